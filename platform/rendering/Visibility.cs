namespace SirenCity.Platform.Rendering;

/// <summary>Whether a renderer is in view of any enabled camera of the loaded scenes, as the window would draw it.</summary>
public static class Visibility
{
    public static bool IsSeenByAnyCamera(MeshRenderer r)
    {
        if (r == null || r.IsDestroyed || !r.IsActiveAndEnabled) return false;
        var aspect = Device.ScreenHeight > 0 ? Device.ScreenWidth / (float)Device.ScreenHeight : 16f / 9f;
        var (centre, radius) = CameraView.BoundsOf(r);
        foreach (var cam in Scenes.FindAll<Camera>())
        {
            if (!cam.IsActiveAndEnabled || cam.TargetTexture != null) continue;
            if (new CameraView(cam, aspect).IsDrawn(r.SceneObject.Layer, centre, radius)) return true;
        }
        return false;
    }
}
