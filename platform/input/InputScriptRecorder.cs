using System.Numerics;

namespace SirenCity.Platform.Input;

/// <summary>
/// Records the player's input, frame by frame, as an <see cref="InputScript"/>: keys down and up, quick taps, the
/// pointer's presses and releases (and its moves while held, at most every <see cref="DragStepMs"/>), and typed
/// text; positions are scaled to the 1280 x 720 reference. Given a writer, it writes each line there as it
/// happens and flushes it, so a run that is killed keeps what was played up to then; without one it keeps the
/// events in memory (<see cref="Text"/>).
/// </summary>
public sealed class InputScriptRecorder
{
    /// <summary>Least time between two recorded moves of a held pointer.</summary>
    public const double DragStepMs = 50;

    static readonly Key[] AllKeys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    readonly List<InputScriptEvent> _events = new();
    readonly HashSet<Key> _held = new();
    bool _pointerHeld;
    double _lastMove = double.NegativeInfinity;
    TextWriter _sink;
    double _written;

    /// <summary>Keeps the events in memory.</summary>
    public InputScriptRecorder() { }

    /// <summary>Writes each event's lines to <paramref name="sink"/> at once, flushed; keeps none in memory. A writer that fails is closed.</summary>
    public InputScriptRecorder(TextWriter sink) => _sink = sink ?? throw new ArgumentNullException(nameof(sink));

    /// <summary>The events kept in memory (none when writing to a writer).</summary>
    public IReadOnlyList<InputScriptEvent> Events => _events;

    /// <summary>Events recorded so far.</summary>
    public int Count { get; private set; }

    /// <summary>Why the writer stopped taking lines (the recording ends there), or null.</summary>
    public Exception WriteFailure { get; private set; }

    /// <summary>Takes this frame's input at <paramref name="nowMs"/> on a screen of <paramref name="width"/> x <paramref name="height"/>.</summary>
    public void Capture(InputState s, double nowMs, float width, float height)
    {
        var p = new Vector2(s.PointerPosition.X * InputScript.ReferenceWidth / Math.Max(1f, width),
            s.PointerPosition.Y * InputScript.ReferenceHeight / Math.Max(1f, height));
        p = Vector2.Clamp(p, Vector2.Zero, new Vector2(InputScript.ReferenceWidth, InputScript.ReferenceHeight));
        foreach (var k in AllKeys)
        {
            bool held = s.IsHeld(k);
            if (held && _held.Add(k)) Add(InputScriptEventKind.KeyDown, nowMs, k, p);
            else if (!held && _held.Remove(k)) Add(InputScriptEventKind.KeyUp, nowMs, k, p);
            else if (!held && s.WasPressed(k)) Add(InputScriptEventKind.KeyTap, nowMs, k, p);
        }
        bool pointer = s.IsPointerHeld(PointerButton.Primary);
        if (s.WasPointerTapped(PointerButton.Primary)) Add(InputScriptEventKind.Click, nowMs, Key.None, p);
        else if (pointer && !_pointerHeld) Add(InputScriptEventKind.Press, nowMs, Key.None, p);
        else if (!pointer && _pointerHeld) Add(InputScriptEventKind.Release, nowMs, Key.None, p);
        else if (pointer && s.PointerDelta != Vector2.Zero && nowMs - _lastMove >= DragStepMs)
        {
            Add(InputScriptEventKind.Move, nowMs, Key.None, p);
            _lastMove = nowMs;
        }
        _pointerHeld = pointer;
        if (s.TypedText.Length > 0 && !string.IsNullOrWhiteSpace(s.TypedText))
            Add(new InputScriptEvent(InputScriptEventKind.Type, nowMs, Key.None, p, s.TypedText.Trim(), 0));
    }

    void Add(InputScriptEventKind kind, double at, Key key, Vector2 p) => Add(new InputScriptEvent(kind, at, key, p, null, 0));

    void Add(InputScriptEvent e)
    {
        Count++;
        if (_sink == null)
        {
            if (WriteFailure == null) _events.Add(e);
            return;
        }
        try
        {
            _sink.Write(InputScript.Lines(e, ref _written));
            _sink.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
        {
            // A full disk or a lost file: the lines written so far stay; nothing more is tried, and the writer is
            // closed here so that closing it again later does not try the lost lines once more.
            WriteFailure = ex;
            try { _sink.Dispose(); }
            catch (Exception closing) when (closing is IOException or UnauthorizedAccessException) { }
            _sink = null;
        }
    }

    /// <summary>The recording in the script format.</summary>
    public string Text => InputScript.Write(_events);
}
