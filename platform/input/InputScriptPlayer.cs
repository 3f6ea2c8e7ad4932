using System.Numerics;

namespace SirenCity.Platform.Input;

/// <summary>
/// Plays an <see cref="InputScript"/> into an input state, frame by frame: <see cref="Apply"/> runs after the
/// frame's own input and applies every event that is due by then. Keys and the pointer button the script holds
/// stay held on later frames; a key or button that goes down and up within one frame counts as a quick tap.
/// Pointer positions are scaled from the 1280 x 720 reference to the screen.
/// </summary>
public sealed class InputScriptPlayer
{
    readonly IReadOnlyList<InputScriptEvent> _events;
    readonly HashSet<Key> _held = new();
    int _next;
    bool _pointerHeld;
    Vector2? _pointer;

    public InputScriptPlayer(InputScript script) => _events = script.Events;

    /// <summary>True once every event has been applied.</summary>
    public bool Finished => _next >= _events.Count;

    /// <summary>True once a quit line has been applied.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Applies the events due at <paramref name="nowMs"/> (milliseconds since the script started) to
    /// <paramref name="state"/>, whose frame has begun; the screen is <paramref name="width"/> x <paramref name="height"/>.
    /// </summary>
    public void Apply(InputState state, double nowMs, float width, float height)
    {
        var downThisFrame = new HashSet<Key>();
        bool pressedThisFrame = false;
        var scale = new Vector2(width / InputScript.ReferenceWidth, height / InputScript.ReferenceHeight);
        foreach (var k in _held) state.SetKey(k, true);
        if (_pointer is { } p0) state.SetPointer(p0);
        if (_pointerHeld) state.SetPointerButton(PointerButton.Primary, true);
        while (_next < _events.Count && _events[_next].AtMs <= nowMs + 1e-6)
        {
            var e = _events[_next++];
            switch (e.Kind)
            {
                case InputScriptEventKind.KeyDown:
                    _held.Add(e.Key);
                    downThisFrame.Add(e.Key);
                    state.SetKey(e.Key, true);
                    break;
                case InputScriptEventKind.KeyUp:
                    _held.Remove(e.Key);
                    state.SetKey(e.Key, false);
                    if (downThisFrame.Contains(e.Key)) state.SetKeyTapped(e.Key);
                    break;
                case InputScriptEventKind.KeyTap:
                    state.SetKey(e.Key, _held.Contains(e.Key));
                    state.SetKeyTapped(e.Key);
                    break;
                case InputScriptEventKind.Click:
                    MovePointer(state, e.Point * scale);
                    state.SetPointerTapped(PointerButton.Primary);
                    break;
                case InputScriptEventKind.Press:
                    MovePointer(state, e.Point * scale);
                    _pointerHeld = true;
                    pressedThisFrame = true;
                    state.SetPointerButton(PointerButton.Primary, true);
                    break;
                case InputScriptEventKind.Release:
                    MovePointer(state, e.Point * scale);
                    _pointerHeld = false;
                    state.SetPointerButton(PointerButton.Primary, false);
                    if (pressedThisFrame) state.SetPointerTapped(PointerButton.Primary);
                    break;
                case InputScriptEventKind.Move:
                    MovePointer(state, e.Point * scale);
                    break;
                case InputScriptEventKind.Type:
                    state.AddText(e.Text);
                    break;
                case InputScriptEventKind.Quit:
                    QuitRequested = true;
                    break;
            }
        }
    }

    void MovePointer(InputState state, Vector2 p)
    {
        _pointer = p;
        state.SetPointer(p);
    }
}
