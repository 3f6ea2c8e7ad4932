using SirenCity.Platform.Input;
using Xunit;

namespace SirenCity.Tests.Platform.PlayerInput;

/// <summary>An overlay that takes the keys: the game reads nothing until the frame after it hands them back.</summary>
public sealed class KeysTakenTests : IDisposable
{
    readonly TestWorld _w = new();

    public void Dispose()
    {
        Input.Reset();
        _w.Dispose();
    }

    public static TheoryData<string, Func<bool>> Readers() => new()
    {
        { "key pressed", () => Input.WasKeyPressed(Key.Escape) },
        { "key held", () => Input.IsKeyHeld(Key.W) },
        { "pad pressed", () => Input.WasGamepadPressed(GamepadButton.FaceRight) },
        { "pad held", () => Input.IsGamepadHeld(GamepadButton.FaceRight) },
        { "pad axis", () => Input.GamepadAxisValue(GamepadAxis.LeftX) != 0 },
        { "axis", () => Input.Axis(Input.VerticalAxis) != 0 },
        { "action", () => Input.WasActionPressed(InputAction.Pause) },
        { "driving", () => !DrivingBindings.Read().IsIdle },
        { "menu back", () => SirenCity.Game.MenuBackKey.BackPressed },
    };

    static void Press()
    {
        var s = Input.State;
        s.BeginFrame();
        s.SetGamepadConnected(true);
        s.SetKey(Key.Escape, true);
        s.SetKey(Key.W, true);
        s.SetGamepadButton(GamepadButton.FaceRight, true);
        s.SetGamepadAxis(GamepadAxis.LeftX, 1f);
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void While_an_overlay_has_the_keys_the_game_reads_nothing_and_gets_them_back_a_frame_after(string what, Func<bool> read)
    {
        Press();
        Assert.True(read(), $"{what} reads the keys normally");

        Input.TakeKeys();
        Assert.False(read(), $"{what} while the keys are taken");
        // The overlay itself still sees them.
        Assert.True(Input.State.WasPressed(Key.Escape));

        // Handed back by the key that closed the overlay: not in this frame, from the next one.
        Input.ReturnKeys();
        Assert.False(read(), $"{what} in the frame the keys come back");
        _w.Frame();
        Input.State.Reset();
        Press();
        Assert.True(read(), $"{what} after the keys came back");
    }
}
