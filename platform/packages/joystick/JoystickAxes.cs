namespace SirenCity.Platform.Packages.Joystick;

/// <summary>
/// The named axes of the on-screen joystick and camera pad ("Horizontal", "Vertical", "Camera X", "Camera Y") as
/// values from -1 to 1: <see cref="JoystickInput"/> read through a clamp. On-screen widgets, values set from code
/// (<see cref="SetOnScreen"/>) and the desktop's keys, mouse and pad (<see cref="SetExternal"/>) each give their own
/// share; a read gives the one of larger magnitude, so a key and a touch never add up past full deflection.
/// </summary>
public static class JoystickAxes
{
    public const string Horizontal = JoystickInput.Horizontal;
    public const string Vertical = JoystickInput.Vertical;
    public const string CameraX = JoystickInput.CameraX;
    public const string CameraY = JoystickInput.CameraY;

    public static float GetAxis(string name) => Math.Clamp(JoystickInput.GetAxis(name), -1f, 1f);

    /// <summary>An on-screen value set from code, as a widget would report it.</summary>
    public static void SetOnScreen(string name, float value) => JoystickInput.SetOnScreen(name, Sanitize(value));

    /// <summary>What the desktop's keys, mouse or pad report for the axis this frame.</summary>
    public static void SetExternal(string name, float value) => JoystickInput.SetExternal(name, Sanitize(value));

    public static void Reset() => JoystickInput.Reset();

    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
