/*
 * Covers the input layer from raw device state up to driving commands. A frame starts with
 * BeginFrame, is filled by the Set calls, and is then queried; press and release edges come from
 * comparing it with the frame before. Tests of InputState and DrivingBindings make a state of
 * their own, while those of named axes and actions go through the static Input and its shared
 * State. These call Input.Reset before and after, so that no held key or connected gamepad leaks
 * from one case into another.
 */
using System.Numerics;
using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Platform.PlayerInput;

public class InputTests
{
    [Fact]
    public void Pressed_and_released_are_edges_of_one_frame()
    {
        var s = new InputState();
        s.BeginFrame(); s.SetKey(Key.E, true);
        Assert.True(s.WasPressed(Key.E)); Assert.True(s.IsHeld(Key.E));
        // Set reports a level and not a change, so saying true again for a held key gives no new
        // press.
        s.BeginFrame(); s.SetKey(Key.E, true);
        Assert.False(s.WasPressed(Key.E)); Assert.True(s.IsHeld(Key.E));
        s.BeginFrame(); s.SetKey(Key.E, false);
        Assert.True(s.WasReleased(Key.E)); Assert.False(s.IsHeld(Key.E));
        // BeginFrame alone ends the release edge; no further report of the key is needed.
        s.BeginFrame();
        Assert.False(s.WasReleased(Key.E));
        Assert.False(s.IsHeld(Key.None));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_counts_as_one_press()
    {
        var s = new InputState();
        // Polling finds the key up in this frame and would miss the tap. SetKeyTapped adds the
        // press without leaving the key held, so it comes after the polled value.
        s.BeginFrame(); s.SetKey(Key.Enter, false); s.SetKeyTapped(Key.Enter);
        Assert.True(s.WasPressed(Key.Enter));
        Assert.False(s.IsHeld(Key.Enter));
        s.BeginFrame(); s.SetKey(Key.Enter, false);
        Assert.False(s.WasPressed(Key.Enter));
    }

    [Theory]
    [InlineData(PointerButton.Primary)]
    [InlineData(PointerButton.Secondary)]
    [InlineData(PointerButton.Middle)]
    public void A_click_between_two_frames_is_a_press_and_a_release_of_that_frame_only(PointerButton button)
    {
        var s = new InputState();
        // A quiet frame first, so that the edges checked in the next one can come only from the
        // tap.
        s.BeginFrame(); s.SetPointerButton(button, false);
        s.BeginFrame(); s.SetPointerButton(button, false); s.SetPointerTapped(button);
        // Press, release and tap are true together although the button was never reported as held.
        Assert.True(s.WasPointerPressed(button));
        Assert.True(s.WasPointerReleased(button));
        Assert.True(s.WasPointerTapped(button));
        Assert.False(s.IsPointerHeld(button));
        s.BeginFrame(); s.SetPointerButton(button, false);
        Assert.False(s.WasPointerPressed(button));
        Assert.False(s.WasPointerReleased(button));
        Assert.False(s.WasPointerTapped(button));
    }

    [Fact]
    public void Pointer_moves_give_deltas_and_buttons_give_edges()
    {
        var s = new InputState();
        s.BeginFrame(); s.SetPointer(new Vector2(100, 100));
        Assert.Equal(Vector2.Zero, s.PointerDelta); // the first position is no movement
        s.BeginFrame(); s.SetPointer(new Vector2(130, 90)); s.SetPointerButton(PointerButton.Primary, true);
        // The delta is new minus old, 130 - 100 and 90 - 100, with Y still growing downwards as on
        // the screen.
        Assert.Equal(new Vector2(30, -10), s.PointerDelta);
        Assert.True(s.WasPointerPressed(PointerButton.Primary));
        s.BeginFrame(); s.SetPointer(new Vector2(130, 90)); s.SetPointerButton(PointerButton.Primary, false);
        Assert.Equal(Vector2.Zero, s.PointerDelta);
        Assert.True(s.WasPointerReleased(PointerButton.Primary));
    }

    /// <summary>
    /// The middle rows show the dead zone: (0.5 - 0.15) / (1 - 0.15) = 0.4118, which fits a zone of
    /// 0.15, and 0.1 lies inside it. The rescaling lets the axis start from 0 at the edge of the
    /// zone instead of jumping. In the last row the key's -1 beats the stick's 0.9 by size, and the
    /// two are not added.
    /// </summary>
    [Theory]
    [InlineData(Key.D, 0f, 1f)]
    [InlineData(Key.Left, 0f, -1f)]
    [InlineData(Key.None, 0.5f, 0.4118f)]   // past the dead zone, rescaled
    [InlineData(Key.None, 0.1f, 0f)]        // inside the dead zone
    [InlineData(Key.A, 0.9f, -1f)]          // the stronger input wins: a full key over a part stick
    public void Horizontal_axis_from_keys_and_stick(Key key, float stick, float expected)
    {
        Input.Reset();
        var s = Input.State;
        s.BeginFrame();
        // Key.None is passed in for the rows that test the stick alone, and it must not move the
        // axis.
        s.SetKey(key, true);
        s.SetGamepadConnected(true);
        s.SetGamepadAxis(GamepadAxis.LeftX, stick);
        Assert.Equal(expected, Input.Axis(Input.HorizontalAxis), 3);
        Input.Reset();
    }

    [Fact]
    public void Camera_axes_follow_the_pointer_only_while_the_second_button_is_held_or_the_right_stick()
    {
        Input.Reset();
        var s = Input.State;
        s.BeginFrame(); s.SetPointer(new Vector2(0, 0));
        s.BeginFrame(); s.SetPointer(new Vector2(50, 20));
        // The pointer moved by 50 here, but without the second button that is no camera movement.
        Assert.Equal(0, Input.Axis(Input.CameraXAxis));
        // The movement in the very frame the button goes down already counts. From 50 to 70 is 20
        // pixels and gives 2, so a pixel is worth 0.1; from 20 up to 0 is -20, which is turned
        // round to +2.
        s.BeginFrame(); s.SetPointerButton(PointerButton.Secondary, true); s.SetPointer(new Vector2(70, 0));
        Assert.Equal(2f, Input.Axis(Input.CameraXAxis), 3);
        Assert.Equal(2f, Input.Axis(Input.CameraYAxis), 3); // pointer up is positive
        s.BeginFrame(); s.SetPointerButton(PointerButton.Secondary, false);
        s.SetGamepadConnected(true); s.SetGamepadAxis(GamepadAxis.RightY, -1);
        // With the button released only the stick is left, and its sign passes through as it is,
        // unlike the pointer's.
        Assert.Equal(-1f, Input.Axis(Input.CameraYAxis), 3);
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0, Input.Axis("No Such Axis"));
        Input.Reset();
    }

    [Fact]
    public void Actions_fire_once_from_keys_or_gamepad_and_a_lost_gamepad_lets_go()
    {
        Input.Reset();
        var s = Input.State;
        s.BeginFrame(); s.SetKey(Key.Escape, true);
        Assert.True(Input.WasActionPressed(InputAction.Pause));
        s.BeginFrame(); s.SetKey(Key.Escape, true);
        Assert.False(Input.WasActionPressed(InputAction.Pause));
        s.BeginFrame(); s.SetGamepadConnected(true); s.SetGamepadButton(GamepadButton.FaceUp, true);
        Assert.True(Input.WasActionPressed(InputAction.GetInOut));
        s.BeginFrame(); s.SetKey(Key.R, true);
        Assert.True(Input.WasActionPressed(InputAction.Respawn));
        // Disconnecting takes effect at once, without a new frame. Otherwise a button held while
        // the gamepad went away would stay held, as no report would ever release it.
        s.SetGamepadConnected(false);
        Assert.False(s.IsHeld(GamepadButton.FaceUp));
        Input.Reset();
    }

    /// <summary>
    /// The values of a command are gas, brake, steer, handbrake and nitro, in that order. Steering
    /// left is -1, and A with D cancels out to 0. The empty array checks that no input equals
    /// DrivingCommand.None.
    /// </summary>
    public static TheoryData<Key[], DrivingCommand> KeyCases => new()
    {
        { new[] { Key.W }, new DrivingCommand(1, 0, 0, false, false) },
        { new[] { Key.Up, Key.Right }, new DrivingCommand(1, 0, 1, false, false) },
        { new[] { Key.S, Key.A }, new DrivingCommand(0, 1, -1, false, false) },
        { new[] { Key.Down, Key.Space }, new DrivingCommand(0, 1, 0, true, false) },
        { new[] { Key.LeftShift, Key.W }, new DrivingCommand(1, 0, 0, false, true) },
        { new[] { Key.A, Key.D }, new DrivingCommand(0, 0, 0, false, false) },
        { new Key[0], DrivingCommand.None },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Default_keys_drive(Key[] keys, DrivingCommand expected)
    {
        var s = new InputState();
        s.BeginFrame();
        foreach (var k in keys) s.SetKey(k, true);
        Assert.Equal(expected, DrivingBindings.Read(s));
    }

    [Fact]
    public void Gamepad_triggers_stick_and_buttons_drive()
    {
        var s = new InputState();
        s.BeginFrame();
        s.SetGamepadConnected(true);
        s.SetGamepadAxis(GamepadAxis.RightTrigger, 0.6f);
        s.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        s.SetGamepadButton(GamepadButton.FaceDown, true);
        s.SetGamepadButton(GamepadButton.RightShoulder, true);
        var c = DrivingBindings.Read(s);
        // The trigger's 0.6 arrives unchanged, where a stick at 0.5 is rescaled by its dead zone
        // in the axis test above.
        Assert.Equal(0.6f, c.Gas, 3);
        Assert.Equal(-1f, c.Steer, 3);
        Assert.True(c.Handbrake);
        Assert.True(c.Nitro);
        // Read looks at the state as it is now, so the change shows within the same frame. The
        // trigger is let go first, which leaves the stick as the only input behind the brake.
        s.SetGamepadAxis(GamepadAxis.RightTrigger, 0);
        s.SetGamepadAxis(GamepadAxis.LeftY, -1f); // stick pulled back brakes
        Assert.Equal(1f, DrivingBindings.Read(s).Brake, 3);
    }
}
