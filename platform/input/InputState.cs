using System.Numerics;
using System.Text;

namespace SirenCity.Platform.Input;

/// <summary>
/// What the player is doing in the current frame: keys, pointer, typed text and the first gamepad. The window
/// starts a frame with <see cref="BeginFrame"/> and then reports what it sees; pressed and released edges are
/// worked out against the previous frame.
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    static readonly int PadAxisCount = Enum.GetValues<GamepadAxis>().Length;

    readonly bool[] _held = new bool[KeyCount], _wasHeld = new bool[KeyCount], _repeated = new bool[KeyCount], _tapped = new bool[KeyCount];
    readonly bool[] _pointer = new bool[3], _wasPointer = new bool[3], _pointerTapped = new bool[3];
    readonly bool[] _pad = new bool[PadButtonCount], _wasPad = new bool[PadButtonCount];
    readonly float[] _axes = new float[PadAxisCount];
    readonly StringBuilder _typed = new();

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public float ScrollDelta { get; private set; }
    /// <summary>False until the window reports a pointer position (a headless run has none).</summary>
    public bool HasPointer { get; private set; }
    public bool GamepadConnected { get; private set; }
    public string TypedText => _typed.ToString();
    public int FrameCount { get; private set; }

    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeyCount);
        Array.Clear(_repeated);
        Array.Clear(_tapped);
        Array.Copy(_pointer, _wasPointer, 3);
        Array.Clear(_pointerTapped);
        Array.Copy(_pad, _wasPad, PadButtonCount);
        PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        _typed.Clear();
        FrameCount++;
    }

    public void Reset()
    {
        Array.Clear(_held); Array.Clear(_wasHeld); Array.Clear(_repeated); Array.Clear(_tapped);
        Array.Clear(_pointer); Array.Clear(_wasPointer); Array.Clear(_pointerTapped);
        Array.Clear(_pad); Array.Clear(_wasPad); Array.Clear(_axes);
        PointerPosition = PointerDelta = Vector2.Zero;
        ScrollDelta = 0;
        HasPointer = false;
        GamepadConnected = false;
        _typed.Clear();
    }

    // ---- reported by the window (or a test) ----

    public void SetKey(Key key, bool held)
    {
        if (key != Key.None) _held[(int)key] = held;
    }

    /// <summary>The key went down since the last frame, even if it is already up again (a quick tap).</summary>
    public void SetKeyTapped(Key key)
    {
        if (key != Key.None) _tapped[(int)key] = true;
    }

    /// <summary>The key's auto-repeat fired this frame (held long enough), for text editing.</summary>
    public void SetKeyRepeated(Key key)
    {
        if (key != Key.None) _repeated[(int)key] = true;
    }

    public void SetPointer(Vector2 position)
    {
        if (HasPointer) PointerDelta += position - PointerPosition;
        PointerPosition = position;
        HasPointer = true;
    }

    public void SetPointerButton(PointerButton button, bool held) => _pointer[(int)button] = held;

    /// <summary>
    /// The button went down since the last frame and is up again already (a quick click that fell between two
    /// frames): this frame sees both its press and its release.
    /// </summary>
    public void SetPointerTapped(PointerButton button) => _pointerTapped[(int)button] = true;
    public void AddScroll(float amount) => ScrollDelta += amount;
    public void AddText(string text) => _typed.Append(text);

    public void SetGamepadConnected(bool connected)
    {
        GamepadConnected = connected;
        if (connected) return;
        Array.Clear(_pad);
        Array.Clear(_axes);
    }

    public void SetGamepadButton(GamepadButton button, bool held) => _pad[(int)button] = held;
    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    // ---- read by the game ----

    public bool IsHeld(Key key) => key != Key.None && _held[(int)key];
    public bool WasPressed(Key key) => key != Key.None && ((_held[(int)key] && !_wasHeld[(int)key]) || _tapped[(int)key]);
    public bool WasReleased(Key key) => key != Key.None && !_held[(int)key] && _wasHeld[(int)key];
    /// <summary>Pressed this frame or auto-repeating while held.</summary>
    public bool WasPressedOrRepeated(Key key) => WasPressed(key) || (key != Key.None && _repeated[(int)key]);

    public bool IsPointerHeld(PointerButton b) => _pointer[(int)b];
    public bool WasPointerPressed(PointerButton b) => (_pointer[(int)b] && !_wasPointer[(int)b]) || _pointerTapped[(int)b];
    public bool WasPointerReleased(PointerButton b) => (!_pointer[(int)b] && _wasPointer[(int)b]) || _pointerTapped[(int)b];
    /// <summary>Pressed and released again within this one frame (see <see cref="SetPointerTapped"/>).</summary>
    public bool WasPointerTapped(PointerButton b) => _pointerTapped[(int)b] && !_pointer[(int)b];

    public bool IsHeld(GamepadButton b) => GamepadConnected && _pad[(int)b];
    public bool WasPressed(GamepadButton b) => GamepadConnected && _pad[(int)b] && !_wasPad[(int)b];
    public bool WasReleased(GamepadButton b) => !_pad[(int)b] && _wasPad[(int)b];
    public float GamepadAxisValue(GamepadAxis a) => GamepadConnected ? _axes[(int)a] : 0f;
}
