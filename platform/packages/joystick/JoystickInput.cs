using System.Numerics;

namespace SirenCity.Platform.Packages.Joystick;

/// <summary>
/// The axes of the on-screen joystick package, read by name: "Horizontal" and "Vertical" for walking, "Camera X"
/// and "Camera Y" for looking around. Each axis is the strongest (by size) of what the on-screen widgets show and
/// of the value the window sets for it from the keyboard, mouse or gamepad (<see cref="SetExternal"/>), so either
/// can steer without the other holding it back. Values belong to the running engine and start afresh with a new one.
/// </summary>
public static class JoystickInput
{
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    public const string CameraX = "Camera X";
    public const string CameraY = "Camera Y";

    static Engine _engine;
    static readonly List<JoystickAxisSource> Sources = new();
    static readonly Dictionary<string, float> External = new(StringComparer.Ordinal);
    static readonly Dictionary<string, float> Coded = new(StringComparer.Ordinal);

    static void Sync()
    {
        if (_engine == Engine.Current) return;
        _engine = Engine.Current;
        Sources.Clear();
        External.Clear();
        Coded.Clear();
    }

    /// <summary>Forgets every widget and external value.</summary>
    public static void Reset()
    {
        _engine = null;
        Sync();
    }

    /// <summary>The axis from -1 to 1 (look axes may go beyond for a quick drag); 0 for a name nothing feeds.</summary>
    public static float GetAxis(string name)
    {
        Sync();
        if (name == null) return 0f;
        float best = OnScreenValue(name);
        if (External.TryGetValue(name, out var ext) && MathF.Abs(ext) > MathF.Abs(best)) best = ext;
        return best;
    }

    /// <summary>Two axes as a vector (x from the first, y from the second).</summary>
    public static Vector2 GetVector(string xAxis, string yAxis) => new(GetAxis(xAxis), GetAxis(yAxis));

    /// <summary>The walking stick: (Horizontal, Vertical).</summary>
    public static Vector2 Move => GetVector(Horizontal, Vertical);

    /// <summary>The look input: (Camera X, Camera Y).</summary>
    public static Vector2 Look => GetVector(CameraX, CameraY);

    /// <summary>What the on-screen widgets (and values set from code with <see cref="SetOnScreen"/>) show for an axis.</summary>
    public static float OnScreenValue(string name)
    {
        Sync();
        float best = 0f;
        if (name != null && Coded.TryGetValue(name, out var coded)) best = coded;
        for (int i = Sources.Count - 1; i >= 0; i--)
        {
            var s = Sources[i];
            if (!s.IsAlive())
            {
                Sources.RemoveAt(i);
                continue;
            }
            if (s.TryGetAxis(name, out var v) && MathF.Abs(v) > MathF.Abs(best)) best = v;
        }
        return best;
    }

    /// <summary>Sets an on-screen value from code (a widget of another package, a test); it holds until set again.</summary>
    public static void SetOnScreen(string name, float value)
    {
        Sync();
        if (name == null) return;
        Coded[name] = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>
    /// Sets the value that the window's keyboard, mouse or gamepad gives an axis; it holds until set again
    /// (the window sets it every frame). Not-a-number and infinities count as 0.
    /// </summary>
    public static void SetExternal(string name, float value)
    {
        Sync();
        if (name == null) return;
        External[name] = float.IsFinite(value) ? value : 0f;
    }

    public static float GetExternal(string name)
    {
        Sync();
        return name != null && External.TryGetValue(name, out var v) ? v : 0f;
    }

    /// <summary>Clears the external value of one axis, or of all axes when no name is given.</summary>
    public static void ClearExternal(string name = null)
    {
        Sync();
        if (name == null) External.Clear();
        else External.Remove(name);
    }

    /// <summary>True while any on-screen widget is held.</summary>
    public static bool AnyWidgetHeld
    {
        get
        {
            Sync();
            foreach (var s in Sources)
                if (s.IsAlive() && s.IsPressed) return true;
            return false;
        }
    }

    /// <summary>A value inside the dead zone reads 0; outside, it is rescaled so that it still starts from 0 and reaches 1.</summary>
    public static float ApplyDeadZone(float value, float deadZone)
    {
        if (!float.IsFinite(value)) return 0f;
        deadZone = Math.Clamp(deadZone, 0f, 0.99f);
        var a = MathF.Abs(value);
        if (a <= deadZone) return 0f;
        return MathF.Sign(value) * Math.Min((a - deadZone) / (1f - deadZone), 1f);
    }

    /// <summary>The dead zone for a stick: on the length of the vector, so diagonals are not cut.</summary>
    public static Vector2 ApplyDeadZone(Vector2 value, float deadZone)
    {
        var len = value.Length();
        if (!float.IsFinite(len) || len <= 1e-9f) return Vector2.Zero;
        var scaled = ApplyDeadZone(len, deadZone);
        return value / len * scaled;
    }

    internal static void Register(JoystickAxisSource source)
    {
        Sync();
        if (!Sources.Contains(source)) Sources.Add(source);
    }

    internal static void Unregister(JoystickAxisSource source)
    {
        if (_engine != Engine.Current) return;
        Sources.Remove(source);
    }
}
