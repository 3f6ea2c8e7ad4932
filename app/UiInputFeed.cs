/*
 * Copies each InputState it is given into one reused UiInput and passes that to UiSystem.Process;
 * NewFrame runs first, before any of the frame's values are written.
 */
using SirenCity.Platform.Input;
using SirenCity.Platform.UI;

namespace SirenCity.App;

/// <summary>Hands a frame's input state to the interface, as the window does, for runs without a window.</summary>
internal sealed class UiInputFeed
{
    readonly UiInput _input = new();

    public void Process(InputState s)
    {
        _input.NewFrame();
        var p = s.PointerPosition;
        _input.SetPointer(p.X, p.Y, s.IsPointerHeld(PointerButton.Primary));
        if (s.WasPointerTapped(PointerButton.Primary)) _input.Tap();
        _input.PointerPresent = s.HasPointer;
        _input.Type(s.TypedText);
        // A press or a key repeat counts as one step, so a held key edits again only in calls
        // where its repeat fires.
        _input.Backspaces = s.WasPressedOrRepeated(Key.Backspace) ? 1 : 0;
        _input.Deletes = s.WasPressedOrRepeated(Key.Delete) ? 1 : 0;
        _input.LeftPresses = s.WasPressedOrRepeated(Key.Left) ? 1 : 0;
        _input.RightPresses = s.WasPressedOrRepeated(Key.Right) ? 1 : 0;
        _input.Home = s.WasPressed(Key.Home);
        _input.End = s.WasPressed(Key.End);
        _input.Enter = s.WasPressed(Key.Enter) || s.WasPressed(Key.KeypadEnter);
        UiSystem.Process(_input);
    }
}
