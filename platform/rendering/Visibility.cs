using System.Numerics;

namespace SirenCity.Platform.Rendering;

/// <summary>Whether a renderer (or a sphere on a layer) is in view of any enabled camera of the loaded scenes, as the window would draw it.</summary>
public static class Visibility
{
    public static bool IsSeenByAnyCamera(MeshRenderer r)
    {
        if (r == null || r.IsDestroyed || !r.IsActiveAndEnabled) return false;
        var (centre, radius) = CameraView.BoundsOf(r);
        return IsSeenByAnyCamera(r.SceneObject.Layer, centre, radius);
    }

    /// <summary>
    /// Whether a camera that draws to the window would draw a sphere of <paramref name="radius"/> at
    /// <paramref name="centre"/> on <paramref name="layer"/>. Reads the engine's list of enabled cameras, so it can be
    /// asked every frame.
    /// </summary>
    public static bool IsSeenByAnyCamera(int layer, Vector3 centre, float radius)
    {
        var engine = Engine.Current;
        if (engine == null) return false;
        var aspect = Device.ScreenHeight > 0 ? Device.ScreenWidth / (float)Device.ScreenHeight : 16f / 9f;
        // Indexed: a foreach over the list's interface would allocate an enumerator at every call.
        var cameras = engine.ActiveOfExactType<Camera>();
        for (int i = 0; i < cameras.Count; i++)
        {
            var cam = (Camera)cameras[i];
            if (cam.TargetTexture != null) continue;
            if (new CameraView(cam, aspect).IsDrawn(layer, centre, radius)) return true;
        }
        return false;
    }
}
