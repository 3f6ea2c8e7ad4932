namespace SirenCity.Platform;

/// <summary>
/// Whether the game is in front of the player. The window reports each frame whether it has the focus and whether
/// it is minimised (or hidden), and components hear two kinds of change:
/// <list type="bullet">
/// <item><see cref="PutAwayChanged"/>: the game was put away (minimised, hidden, or the focus went to another
/// window: true) or is in front again (false). The game pauses a level and its sound on this.</item>
/// <item><see cref="PauseChanged"/>: the application was paused (minimised or hidden: true) or resumed (restored:
/// false). A change of focus alone, such as switching to another window and back, is not a pause.</item>
/// </list>
/// Nothing is heard until the game has been in front once: a window that opens without focus and then gets it has
/// not come back from anywhere. On the way back the put-away handlers hear first, then the pause handlers; on the way
/// out the same order. Main thread only.
/// </summary>
public static class ApplicationFocus
{
    static Engine _engine;
    static bool _known;
    static bool _putAway;
    static bool _minimised;

    static readonly List<(Engine Engine, Action<bool> Handler)> PauseHandlers = new();
    static readonly List<(Engine Engine, Action<bool> Handler)> PutAwayHandlers = new();

    /// <summary>
    /// Raised with true when the game is minimised or hidden, with false when it is restored: the application paused
    /// and resumed. A handler hears only the engine that was running when it subscribed.
    /// </summary>
    public static event Action<bool> PauseChanged
    {
        add => Add(PauseHandlers, value);
        remove => Remove(PauseHandlers, value);
    }

    /// <summary>
    /// Raised with true when the game is put away (minimised, hidden or without focus), with false when it is in front
    /// again. A handler hears only the engine that was running when it subscribed.
    /// </summary>
    public static event Action<bool> PutAwayChanged
    {
        add => Add(PutAwayHandlers, value);
        remove => Remove(PutAwayHandlers, value);
    }

    /// <summary>The game is put away: minimised, hidden or without focus.</summary>
    public static bool InBackground => Fresh() && _putAway;

    /// <summary>The game is minimised or hidden (the application is paused).</summary>
    public static bool Minimised => Fresh() && _minimised;

    /// <summary>The window's state this frame (<paramref name="minimised"/>: minimised or hidden). Changes raise the events.</summary>
    public static void Report(bool focused, bool minimised)
    {
        Fresh();
        bool putAway = minimised || !focused;
        if (!_known)
        {
            // The first time the game is in front is where it starts.
            if (putAway) return;
            _known = true;
            return;
        }
        bool putAwayChanged = putAway != _putAway, minimisedChanged = minimised != _minimised;
        _putAway = putAway;
        _minimised = minimised;
        if (putAwayChanged) Raise(PutAwayHandlers, putAway, putAway ? "application put away" : "application in front");
        if (minimisedChanged) Raise(PauseHandlers, minimised, minimised ? "application paused" : "application resumed");
    }

    static void Add(List<(Engine, Action<bool>)> list, Action<bool> handler)
    {
        if (handler != null) list.Add((Engine.Current, handler));
    }

    static void Remove(List<(Engine Engine, Action<bool> Handler)> list, Action<bool> handler)
    {
        int i = list.FindLastIndex(h => h.Handler == handler);
        if (i >= 0) list.RemoveAt(i);
    }

    static void Raise(List<(Engine Engine, Action<bool> Handler)> list, bool value, string what)
    {
        list.RemoveAll(x => x.Engine != Engine.Current);
        foreach (var (_, h) in list.ToArray())
        {
            try
            {
                h(value);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, what);
                Engine.Current?.CountError();
            }
        }
    }

    /// <summary>A new engine starts with no state known.</summary>
    static bool Fresh()
    {
        if (_engine == Engine.Current) return true;
        _engine = Engine.Current;
        _known = false;
        _putAway = false;
        _minimised = false;
        return true;
    }
}
