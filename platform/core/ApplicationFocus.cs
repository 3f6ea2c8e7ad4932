namespace SirenCity.Platform;

/// <summary>
/// Whether the game is in front of the player: the window reports its focus and whether it is minimised, and
/// components hear when the game goes to the background (argument true) and when it comes back (false). Nothing is
/// heard until the game has been in front once: a window that opens without focus and then gets it has not come
/// back from anywhere. Main thread only.
/// </summary>
public static class ApplicationFocus
{
    static Engine _engine;
    static bool _known;
    static bool _inBackground;

    static readonly List<(Engine Engine, Action<bool> Handler)> Handlers = new();

    /// <summary>
    /// Raised with true when the game goes to the background, with false when it returns. A handler hears only the
    /// engine that was running when it subscribed.
    /// </summary>
    public static event Action<bool> PauseChanged
    {
        add
        {
            if (value != null) Handlers.Add((Engine.Current, value));
        }
        remove
        {
            int i = Handlers.FindLastIndex(h => h.Handler == value);
            if (i >= 0) Handlers.RemoveAt(i);
        }
    }

    /// <summary>The game is minimised or without focus.</summary>
    public static bool InBackground => Fresh() && _inBackground;

    /// <summary>The window's state this frame. A change of "in the background" raises <see cref="PauseChanged"/>.</summary>
    public static void Report(bool focused, bool minimised)
    {
        Fresh();
        bool background = minimised || !focused;
        if (!_known)
        {
            // The first time the game is in front is where it starts.
            if (background) return;
            _known = true;
            _inBackground = false;
            return;
        }
        if (background == _inBackground) return;
        _inBackground = background;
        Handlers.RemoveAll(x => x.Engine != Engine.Current);
        foreach (var (_, h) in Handlers.ToArray())
        {
            try
            {
                h(background);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, background ? "application paused" : "application resumed");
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
        _inBackground = false;
        return true;
    }
}
