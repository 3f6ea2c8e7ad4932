using SirenCity.Platform.Rendering;

namespace SirenCity.Platform.Packages.Navigation;

/// <summary>The navigation system: whose position and which camera the markers and the compass follow.</summary>
public class NavigationHud : Component
{
    /// <summary>The player's transform (on foot or the car driven).</summary>
    public Transform PlayerController;
    /// <summary>The camera the player sees through.</summary>
    public Camera PlayerCamera;

    /// <summary>Heading of the player's camera in degrees (0 north, 90 east), for the compass.</summary>
    public float Heading => PlayerCamera.IsAlive() ? MathX.Wrap360(PlayerCamera.Transform.EulerAngles.Y)
        : PlayerController.IsAlive() ? MathX.Wrap360(PlayerController.EulerAngles.Y) : 0f;
}
