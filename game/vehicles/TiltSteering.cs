using SirenCity.Platform;
using SirenCity.Platform.Input;
using SirenCity.Platform.Packages.Vehicle;
using SirenCity.Platform.UI;

namespace SirenCity.Game;

/// <summary>
/// Tilt steering on a desktop: the mouse's sideways distance from the middle of the window is the tilt (full lock
/// at <see cref="FullTiltFraction"/> of the half width, nothing within <see cref="DeadZone"/>). While the mouse is
/// over an on-screen control the tilt holds still, and a gamepad's left stick, which steers by itself, takes over
/// from the mouse while it is pushed.
/// </summary>
public class TiltSteering : Component
{
    /// <summary>Share of the half width, from the middle, that gives full lock.</summary>
    public float FullTiltFraction = 0.6f;
    /// <summary>Share of the half width around the middle that counts as level.</summary>
    public float DeadZone = 0.06f;
    public OnScreenControlsManager controls;
    /// <summary>The tilt now, −1 … 1.</summary>
    public float tilt;

    /// <summary>The tilt for a pointer at <paramref name="x"/> in a window <paramref name="width"/> wide.</summary>
    public float TiltAt(float x, float width)
    {
        var half = width * 0.5f;
        if (half <= 0) return 0f;
        var off = (x - half) / half;
        var sign = MathF.Sign(off);
        var mag = Math.Max(0f, MathF.Abs(off) - DeadZone) / Math.Max(0.01f, FullTiltFraction - DeadZone);
        return Math.Clamp(sign * mag, -1f, 1f);
    }

    protected override void FrameUpdate()
    {
        var s = Input.State;
        var stick = s.GamepadConnected ? s.GamepadAxisValue(GamepadAxis.LeftX) : 0f;
        if (MathF.Abs(stick) > DrivingBindings.StickDeadZone) tilt = 0f;
        else if (s.HasPointer && !UiSystem.IsPointerOverUi) tilt = TiltAt(s.PointerPosition.X, Device.ScreenWidth);
        if (controls.IsAlive()) controls.gyroInput = tilt;
    }

    protected override void OnDisable()
    {
        tilt = 0f;
        if (controls.IsAlive()) controls.gyroInput = 0f;
    }
}
