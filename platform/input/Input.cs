using System.Numerics;

namespace SirenCity.Platform.Input;

/// <summary>
/// What the player pressed, as the game reads it: keys, the pointer (the mouse, so that every on-screen button
/// works with a click), the first gamepad, named axes ("Horizontal", "Vertical", "Camera X", "Camera Y") and the
/// game's one-press actions. The window fills <see cref="State"/> once per frame before the engine's frame.
/// </summary>
public static class Input
{
    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";
    public const string CameraXAxis = "Camera X";
    public const string CameraYAxis = "Camera Y";

    public static InputState State { get; } = new();
    static readonly Dictionary<string, InputAxis> Axes = new(StringComparer.Ordinal);
    static readonly Dictionary<InputAction, (Key Key, Key AltKey, GamepadButton Button)> Actions = new();

    static Input() => ResetBindings();

    /// <summary>Forgets every input and restores the default axes and actions (tests, a new run).</summary>
    public static void Reset()
    {
        State.Reset();
        ResetBindings();
        _keysTakenIn = _keysReturnedIn = null;
    }

    // The engine whose overlay has the keys, and the engine and frame in which it handed them back: an engine that
    // ends with an overlay up leaves the next one its keys.
    static Engine _keysTakenIn, _keysReturnedIn;
    static int _keysReturnedFrame;

    /// <summary>
    /// A full-screen overlay (an ad) has the keyboard and the gamepad: while true every key, button, action, axis
    /// and driving command read through this class and <see cref="DrivingBindings"/> is idle, and the overlay reads
    /// <see cref="State"/> itself. The pointer stays with the interface, whose top canvas takes the clicks. Keys
    /// handed back come back with the next frame, so the key that closed the overlay does not also reach the game.
    /// </summary>
    public static bool KeysTaken
    {
        get
        {
            if (_keysTakenIn == null && _keysReturnedIn == null) return false;
            var engine = Engine.Current;
            return engine != null && (_keysTakenIn == engine || (_keysReturnedIn == engine && _keysReturnedFrame == GameTime.FrameCount));
        }
    }

    /// <summary>The overlay takes the keys in the running engine (see <see cref="KeysTaken"/>).</summary>
    public static void TakeKeys() => _keysTakenIn = Engine.Current;

    /// <summary>The overlay hands the keys back; the game reads them again from the next frame.</summary>
    public static void ReturnKeys()
    {
        if (_keysTakenIn == null) return;
        _keysReturnedIn = Engine.Current == _keysTakenIn ? _keysTakenIn : null;
        _keysReturnedFrame = GameTime.FrameCount;
        _keysTakenIn = null;
    }

    public static void ResetBindings()
    {
        Axes.Clear();
        Define(new InputAxis(HorizontalAxis) { Negative = Key.A, Positive = Key.D, AltNegative = Key.Left, AltPositive = Key.Right, Gamepad = GamepadAxis.LeftX });
        Define(new InputAxis(VerticalAxis) { Negative = Key.S, Positive = Key.W, AltNegative = Key.Down, AltPositive = Key.Up, Gamepad = GamepadAxis.LeftY });
        Define(new InputAxis(CameraXAxis) { Gamepad = GamepadAxis.RightX, PointerDelta = 1 });
        Define(new InputAxis(CameraYAxis) { Gamepad = GamepadAxis.RightY, PointerDelta = 2 });
        Actions.Clear();
        Actions[InputAction.GetInOut] = (Key.E, Key.None, GamepadButton.FaceUp);
        Actions[InputAction.Pause] = (Key.Escape, Key.None, GamepadButton.Start);
        Actions[InputAction.Respawn] = (Key.R, Key.None, GamepadButton.Select);
    }

    /// <summary>Adds or replaces a named axis.</summary>
    public static void Define(InputAxis axis) => Axes[axis.Name] = axis;

    public static InputAxis AxisDefinition(string name) => Axes.TryGetValue(name ?? "", out var a) ? a : null;

    /// <summary>Binds an action to keys and a gamepad button.</summary>
    public static void Bind(InputAction action, Key key, Key altKey, GamepadButton button) => Actions[action] = (key, altKey, button);

    // ---- reading ----

    public static bool IsKeyHeld(Key key) => !KeysTaken && State.IsHeld(key);
    public static bool WasKeyPressed(Key key) => !KeysTaken && State.WasPressed(key);
    public static bool WasKeyReleased(Key key) => !KeysTaken && State.WasReleased(key);
    public static bool WasKeyPressedOrRepeated(Key key) => !KeysTaken && State.WasPressedOrRepeated(key);

    public static Vector2 PointerPosition => State.PointerPosition;
    public static Vector2 PointerDelta => State.PointerDelta;
    public static bool HasPointer => State.HasPointer;
    public static float ScrollDelta => State.ScrollDelta;
    public static bool IsPointerHeld(PointerButton b = PointerButton.Primary) => State.IsPointerHeld(b);
    public static bool WasPointerPressed(PointerButton b = PointerButton.Primary) => State.WasPointerPressed(b);
    public static bool WasPointerReleased(PointerButton b = PointerButton.Primary) => State.WasPointerReleased(b);

    /// <summary>Text typed this frame, in order (for input fields).</summary>
    public static string TypedText => State.TypedText;

    public static bool GamepadConnected => State.GamepadConnected;
    public static bool IsGamepadHeld(GamepadButton b) => !KeysTaken && State.IsHeld(b);
    public static bool WasGamepadPressed(GamepadButton b) => !KeysTaken && State.WasPressed(b);
    public static float GamepadAxisValue(GamepadAxis a) => KeysTaken ? 0f : State.GamepadAxisValue(a);

    /// <summary>A named axis from -1 to 1 (look axes may exceed 1 for a fast pointer move); 0 for an unknown name.</summary>
    public static float Axis(string name) => !KeysTaken && Axes.TryGetValue(name ?? "", out var a) ? a.Read(State) : 0f;

    /// <summary>The action's key or gamepad button went down this frame.</summary>
    public static bool WasActionPressed(InputAction action)
    {
        if (KeysTaken || !Actions.TryGetValue(action, out var b)) return false;
        return State.WasPressed(b.Key) || State.WasPressed(b.AltKey) || State.WasPressed(b.Button);
    }
}
