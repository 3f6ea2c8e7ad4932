namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// How the follow camera frames this vehicle: distance, height, look-at height, lag and field of view. While it
/// is enabled, a follow camera that takes the vehicle as its target takes these settings; <see cref="ApplyNow"/>
/// puts them on the cameras following the vehicle at once, without the lag.
/// </summary>
public sealed class VehicleCameraSettings : Component
{
    public float distance = 6.5f;
    public float height = 2.4f;
    public float lookAtHeight = 1.1f;
    public float heightDamping = 3f;
    public float rotationDamping = 3.5f;
    /// <summary>Field of view for the camera; 0 leaves the camera's own.</summary>
    public float fieldOfView;

    protected internal override void OnEnable()
    {
        foreach (var cam in Scenes.FindAll<VehicleFollowCamera>())
            if (cam.target == Transform && cam.IsActiveAndEnabled) ApplyTo(cam, snap: false);
    }

    /// <summary>Applies the settings to every follow camera that follows this vehicle, and moves them into place now.</summary>
    public void ApplyNow()
    {
        foreach (var cam in Scenes.FindAll<VehicleFollowCamera>())
            if (cam.target == Transform) ApplyTo(cam, snap: true);
    }

    public void ApplyTo(VehicleFollowCamera cam, bool snap)
    {
        if (cam == null) return;
        cam.distance = distance;
        cam.height = height;
        cam.lookAtHeight = lookAtHeight;
        cam.heightDamping = heightDamping;
        cam.rotationDamping = rotationDamping;
        if (fieldOfView > 0 && cam.Camera != null) cam.Camera.FieldOfView = fieldOfView;
        if (snap) cam.Snap();
    }
}
