/*
 * Polls raylib once per frame and writes the result into an InputState, in a fixed order: keys,
 * pointer, scroll, typed text, then gamepad 0. Held state is read directly, while presses too
 * short to be seen as held come from raylib's key queue and from MouseTapHook's counters and are
 * passed on as taps. The only state kept between frames is whether each trigger has been seen at
 * rest, which is forgotten when the pad goes away.
 */
using Raylib_cs;
using SirenCity.Platform.Input;
using PGamepadButton = SirenCity.Platform.Input.GamepadButton;
using PGamepadAxis = SirenCity.Platform.Input.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;

namespace SirenCity.App;

/// <summary>Copies what raylib saw since the last frame (keys, mouse, typed text, the first gamepad) into the game's input state.</summary>
internal sealed class InputPump
{
    static readonly (PGamepadButton, RlPadButton)[] PadButtons =
    {
        (PGamepadButton.FaceDown, RlPadButton.RightFaceDown), (PGamepadButton.FaceRight, RlPadButton.RightFaceRight),
        (PGamepadButton.FaceLeft, RlPadButton.RightFaceLeft), (PGamepadButton.FaceUp, RlPadButton.RightFaceUp),
        (PGamepadButton.LeftShoulder, RlPadButton.LeftTrigger1), (PGamepadButton.RightShoulder, RlPadButton.RightTrigger1),
        (PGamepadButton.Select, RlPadButton.MiddleLeft), (PGamepadButton.Start, RlPadButton.MiddleRight),
        (PGamepadButton.LeftStick, RlPadButton.LeftThumb), (PGamepadButton.RightStick, RlPadButton.RightThumb),
        (PGamepadButton.PadUp, RlPadButton.LeftFaceUp), (PGamepadButton.PadDown, RlPadButton.LeftFaceDown),
        (PGamepadButton.PadLeft, RlPadButton.LeftFaceLeft), (PGamepadButton.PadRight, RlPadButton.LeftFaceRight),
    };

    // Some pads report a trigger as 0 until it is first moved, though its rest is -1: a trigger is read only once seen at rest.
    readonly bool[] _triggerSeenAtRest = new bool[2];

    public void Pump(InputState state)
    {
        // Comes before the setters, so that everything below is recorded as part of the new frame.
        state.BeginFrame();
        foreach (var (key, rl) in RaylibConvert.Keys)
        {
            state.SetKey(key, Raylib.IsKeyDown(rl));
            if (Raylib.IsKeyPressedRepeat(rl)) state.SetKeyRepeated(key);
        }
        // Keys pressed and released again between two frames still count as pressed.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = RaylibConvert.FromRaylib((KeyboardKey)k);
            if (key != Key.None) state.SetKeyTapped(key);
        }
        state.SetPointer(Raylib.GetMousePosition());
        Button(state, PointerButton.Primary, MouseButton.Left);
        Button(state, PointerButton.Secondary, MouseButton.Right);
        Button(state, PointerButton.Middle, MouseButton.Middle);
        state.AddScroll(Raylib.GetMouseWheelMove());
        // Takes characters until the queue returns 0, as several may be typed in one frame.
        // Control codes (below 32, and 127) are left out; a code point above 0xFFFF becomes a
        // two-char string.
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 32 && c != 127) state.AddText(char.ConvertFromUtf32(c));

        bool pad = Raylib.IsGamepadAvailable(0);
        state.SetGamepadConnected(pad);
        if (!pad)
        {
            // A pad plugged in later may rest differently, so its triggers must prove themselves
            // again.
            Array.Clear(_triggerSeenAtRest);
            return;
        }
        foreach (var (b, rl) in PadButtons) state.SetGamepadButton(b, Raylib.IsGamepadButtonDown(0, rl));
        state.SetGamepadAxis(PGamepadAxis.LeftX, Raylib.GetGamepadAxisMovement(0, RlPadAxis.LeftX));
        // Raylib reports a stick pushed up as negative; the sign is turned so that up is positive,
        // here and for the right stick.
        state.SetGamepadAxis(PGamepadAxis.LeftY, -Raylib.GetGamepadAxisMovement(0, RlPadAxis.LeftY));
        state.SetGamepadAxis(PGamepadAxis.RightX, Raylib.GetGamepadAxisMovement(0, RlPadAxis.RightX));
        state.SetGamepadAxis(PGamepadAxis.RightY, -Raylib.GetGamepadAxisMovement(0, RlPadAxis.RightY));
        state.SetGamepadAxis(PGamepadAxis.LeftTrigger, Trigger(0, Raylib.GetGamepadAxisMovement(0, RlPadAxis.LeftTrigger)));
        state.SetGamepadAxis(PGamepadAxis.RightTrigger, Trigger(1, Raylib.GetGamepadAxisMovement(0, RlPadAxis.RightTrigger)));
    }

    /// <summary>A mouse button's state, and a press that came and went since the last frame as a tap.</summary>
    static void Button(InputState state, PointerButton button, MouseButton rl)
    {
        bool down = Raylib.IsMouseButtonDown(rl);
        state.SetPointerButton(button, down);
        // TakePresses stands first so the counter is emptied even while the button is held.
        // Otherwise a press already seen as down would be left over and reported as a tap after
        // the release.
        if (MouseTapHook.TakePresses((int)rl) > 0 && !down) state.SetPointerTapped(button);
    }

    float Trigger(int i, float raw)
    {
        if (raw < -0.5f) _triggerSeenAtRest[i] = true;
        if (!_triggerSeenAtRest[i]) return 0;
        // Maps -1..1 to 0..1: -1 gives 0 and 1 gives 1. A raw 0 gives 0.5, which is why an
        // untouched trigger reporting 0 must not get this far.
        return Math.Clamp((raw + 1f) / 2f, 0f, 1f);
    }
}
