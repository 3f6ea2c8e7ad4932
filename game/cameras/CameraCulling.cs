using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Culling distances for three layers of the gameplay camera (16 large, 17 medium, 18 small things): short ones
/// and a short far clip on a low-detail device, the capable-device ones otherwise; with <see cref="updatevalue"/>
/// the capable-device distances are put back every frame.
/// </summary>
public class CameraCulling : Component
{
    public const int LargeLayer = 16, MedLayer = 17, SmallLayer = 18;

    public Camera camera;
    public float[] distances = new float[32];
    public float LargeDistance = 250f, MedDistance = 150f, SmallDistance = 80f;
    public float LowLargeDistance = 150f, LowMedDistance = 90f, LowSmallDistance = 45f;
    public float LowSmallCameraFar = 160f;
    public bool updatevalue;

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        if (DetailByDevice.IsLowDetail())
        {
            distances[LargeLayer] = LowLargeDistance;
            distances[MedLayer] = LowMedDistance;
            distances[SmallLayer] = LowSmallDistance;
            if (camera != null) camera.FarClip = LowSmallCameraFar;
        }
        else SetCapable();
        Apply();
    }

    protected override void FrameUpdate()
    {
        if (!updatevalue) return;
        SetCapable();
        Apply();
    }

    void SetCapable()
    {
        distances[LargeLayer] = LargeDistance;
        distances[MedLayer] = MedDistance;
        distances[SmallLayer] = SmallDistance;
    }

    void Apply()
    {
        if (camera == null) return;
        var n = Math.Min(camera.LayerCullDistances.Length, distances.Length);
        for (int i = 0; i < n; i++) camera.LayerCullDistances[i] = distances[i];
    }
}
