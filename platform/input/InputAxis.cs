namespace SirenCity.Platform.Input;

/// <summary>
/// A named axis from -1 to 1 made of keys (negative and positive, two of each), a gamepad axis and, for look
/// axes, the pointer's movement while a pointer button is held. The strongest input wins.
/// </summary>
public sealed class InputAxis
{
    public string Name { get; }
    public Key Negative, Positive, AltNegative, AltPositive;
    public GamepadAxis? Gamepad;
    public bool InvertGamepad;
    /// <summary>Sticks inside this are read as centred.</summary>
    public float DeadZone = 0.15f;
    /// <summary>0 none, 1 the pointer's horizontal movement, 2 its vertical movement (up positive).</summary>
    public int PointerDelta;
    /// <summary>Axis units per pixel of pointer movement.</summary>
    public float PointerScale = 0.1f;
    /// <summary>The pointer moves the axis only while this button is held (null: always).</summary>
    public PointerButton? PointerHold = PointerButton.Secondary;

    public InputAxis(string name) => Name = name;

    public float Read(InputState s)
    {
        float keys = 0;
        if (s.IsHeld(Positive) || s.IsHeld(AltPositive)) keys += 1;
        if (s.IsHeld(Negative) || s.IsHeld(AltNegative)) keys -= 1;
        float pad = 0;
        if (Gamepad is { } g && s.GamepadConnected)
        {
            pad = s.GamepadAxisValue(g);
            if (MathF.Abs(pad) < DeadZone) pad = 0;
            else pad = MathF.Sign(pad) * (MathF.Abs(pad) - DeadZone) / (1 - DeadZone);
            if (InvertGamepad) pad = -pad;
        }
        float pointer = 0;
        if (PointerDelta != 0 && (PointerHold == null || s.IsPointerHeld(PointerHold.Value)))
            pointer = (PointerDelta == 1 ? s.PointerDelta.X : -s.PointerDelta.Y) * PointerScale;
        float best = keys;
        if (MathF.Abs(pad) > MathF.Abs(best)) best = pad;
        if (MathF.Abs(pointer) > MathF.Abs(best)) best = pointer;
        // Keys and sticks stop at 1; pointer movement can be larger in a single frame.
        return PointerDelta != 0 ? best : Math.Clamp(best, -1f, 1f);
    }
}
