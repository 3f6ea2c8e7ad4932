namespace SirenCity.Platform.Packages.Vehicle;

/// <summary>
/// How the on-screen controls steer, for every vehicle of the game: arrow buttons (both off), tilting the device,
/// or an on-screen steering wheel. Arrow buttons and keys steer in every scheme.
/// </summary>
public static class VehicleControlSettings
{
    /// <summary>Steer by tilting the device (the tilt reading goes to <see cref="OnScreenControlsManager.gyroInput"/>).</summary>
    public static bool TiltSteering;
    /// <summary>Steer with the on-screen wheel (<see cref="OnScreenControlsManager.steeringWheelInput"/>).</summary>
    public static bool SteeringWheel;

    public static void Reset()
    {
        TiltSteering = false;
        SteeringWheel = false;
    }
}
