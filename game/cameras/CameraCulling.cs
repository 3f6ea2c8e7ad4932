using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>
/// Per-layer culling distances of a gameplay camera: layers 16, 17 and 18 stop being drawn at a large, a medium and
/// a small distance, shorter on a device with little memory or at the low quality choice (the low-detail test),
/// where the camera's far clip is also brought in.
/// </summary>
public class CameraCulling : Component
{
    public Camera camera;
    /// <summary>Culling distance per layer, 0 = the camera's far clip.</summary>
    public float[] distances = new float[32];
    public float LargeDistance, MedDistance, SmallDistance;
    public float LowLargeDistance, LowMedDistance, LowSmallDistance;
    public float LowSmallCameraFar;
    /// <summary>Re-apply the capable-device distances every frame.</summary>
    public bool updatevalue;

    /// <summary>System memory of 2560 MB or less, or the stored quality choice 2 (low).</summary>
    public static bool IsLowDetail() => DetailByDevice.IsLowDetail();

    protected override void Start()
    {
        camera = GetComponent<Camera>();
        if (IsLowDetail())
        {
            distances[16] = LowLargeDistance;
            distances[17] = LowMedDistance;
            distances[18] = LowSmallDistance;
            if (camera != null) camera.FarClip = LowSmallCameraFar;
        }
        else Capable();
        Apply();
    }

    protected override void FrameUpdate()
    {
        if (!updatevalue) return;
        Capable();
        Apply();
    }

    void Capable()
    {
        distances[16] = LargeDistance;
        distances[17] = MedDistance;
        distances[18] = SmallDistance;
    }

    void Apply()
    {
        if (camera == null) return;
        Array.Copy(distances, camera.LayerCullDistances, Math.Min(distances.Length, camera.LayerCullDistances.Length));
    }
}
