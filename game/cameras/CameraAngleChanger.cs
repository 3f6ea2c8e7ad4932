using SirenCity.Platform;
using SirenCity.Platform.Rendering;

namespace SirenCity.Game;

/// <summary>Moves the main camera to a fixed pose and stops the chase camera; by itself only after 200000 s of game time.</summary>
public class CameraAngleChanger : Component
{
    public const float SelfDelaySeconds = 200000f;

    public Transform newCameraAngle;
    public Camera mainCamera;

    protected override async void Start()
    {
        mainCamera = Camera.Main;
        CallLater(nameof(ChangeCameraAngle), SelfDelaySeconds);
        await Delay(5000);
    }

    public void ChangeCameraAngle()
    {
        if (!mainCamera.IsAlive() || !newCameraAngle.IsAlive()) return;
        if (CameraMove.instance.IsAlive()) CameraMove.instance.Enabled = false;
        mainCamera.Transform.SetPositionAndRotation(newCameraAngle.Position, newCameraAngle.Rotation);
    }

    /// <summary>Kept for scene bindings: does nothing.</summary>
    public void camera() { }
}
