namespace SirenCity.Platform.Input;

/// <summary>
/// The default driving controls: W/S or up/down for gas and brake, A/D or left/right to steer, Space for the
/// handbrake and Left Shift for nitro; on a gamepad the right and left triggers (or the left stick) for gas and
/// brake, the left stick to steer, the bottom face button for the handbrake and the left face button or right
/// shoulder for nitro.
/// </summary>
public static class DrivingBindings
{
    public static Key GasKey = Key.W, GasAltKey = Key.Up;
    public static Key BrakeKey = Key.S, BrakeAltKey = Key.Down;
    public static Key LeftKey = Key.A, LeftAltKey = Key.Left;
    public static Key RightKey = Key.D, RightAltKey = Key.Right;
    public static Key HandbrakeKey = Key.Space;
    public static Key NitroKey = Key.LeftShift;
    public static GamepadButton HandbrakeButton = GamepadButton.FaceDown;
    public static GamepadButton NitroButton = GamepadButton.FaceLeft, NitroAltButton = GamepadButton.RightShoulder;
    public const float StickDeadZone = 0.15f;

    /// <summary>The driving command of this frame's keys and gamepad; idle while an overlay has the keys (<see cref="Input.KeysTaken"/>).</summary>
    public static DrivingCommand Read() => Input.KeysTaken ? DrivingCommand.None : Read(Input.State);

    public static DrivingCommand Read(InputState s)
    {
        float gas = s.IsHeld(GasKey) || s.IsHeld(GasAltKey) ? 1f : 0f;
        float brake = s.IsHeld(BrakeKey) || s.IsHeld(BrakeAltKey) ? 1f : 0f;
        float steer = 0;
        if (s.IsHeld(RightKey) || s.IsHeld(RightAltKey)) steer += 1;
        if (s.IsHeld(LeftKey) || s.IsHeld(LeftAltKey)) steer -= 1;
        bool handbrake = s.IsHeld(HandbrakeKey);
        bool nitro = s.IsHeld(NitroKey);
        if (s.GamepadConnected)
        {
            var stickY = DeadZone(s.GamepadAxisValue(GamepadAxis.LeftY));
            gas = Math.Max(gas, Math.Max(s.GamepadAxisValue(GamepadAxis.RightTrigger), Math.Max(0, stickY)));
            brake = Math.Max(brake, Math.Max(s.GamepadAxisValue(GamepadAxis.LeftTrigger), Math.Max(0, -stickY)));
            var stickX = DeadZone(s.GamepadAxisValue(GamepadAxis.LeftX));
            if (s.IsHeld(GamepadButton.PadLeft)) stickX = -1;
            if (s.IsHeld(GamepadButton.PadRight)) stickX = 1;
            if (MathF.Abs(stickX) > MathF.Abs(steer)) steer = stickX;
            handbrake |= s.IsHeld(HandbrakeButton);
            nitro |= s.IsHeld(NitroButton) || s.IsHeld(NitroAltButton);
        }
        return new DrivingCommand(Math.Clamp(gas, 0, 1), Math.Clamp(brake, 0, 1), Math.Clamp(steer, -1, 1), handbrake, nitro);
    }

    static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0 : MathF.Sign(v) * (MathF.Abs(v) - StickDeadZone) / (1 - StickDeadZone);
}
