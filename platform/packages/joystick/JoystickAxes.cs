namespace SirenCity.Platform.Packages.Joystick;

/// <summary>
/// The named axes of the on-screen joystick and camera pad ("Horizontal", "Vertical", "Camera X", "Camera Y"),
/// each from -1 to 1. On-screen widgets and the desktop's keys, mouse and pad each write their own share;
/// a read gives the one of larger magnitude, so a key and a touch never add up past full deflection.
/// </summary>
public static class JoystickAxes
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string CameraX = "Camera X";
    public const string CameraY = "Camera Y";

    static readonly Dictionary<string, float> OnScreen = new();
    static readonly Dictionary<string, float> External = new();

    public static float GetAxis(string name)
    {
        OnScreen.TryGetValue(name, out var a);
        External.TryGetValue(name, out var b);
        return Math.Clamp(MathF.Abs(a) >= MathF.Abs(b) ? a : b, -1f, 1f);
    }

    /// <summary>What an on-screen joystick widget reports.</summary>
    public static void SetOnScreen(string name, float value) => OnScreen[name] = Sanitize(value);

    /// <summary>What the desktop's keys, mouse or pad report for the axis this frame.</summary>
    public static void SetExternal(string name, float value) => External[name] = Sanitize(value);

    public static void Reset()
    {
        OnScreen.Clear();
        External.Clear();
    }

    static float Sanitize(float v) => float.IsFinite(v) ? Math.Clamp(v, -1f, 1f) : 0f;
}
