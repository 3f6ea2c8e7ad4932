using System.Collections.Concurrent;

namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// The machinery the two simulated networks share in the running engine: the settings, the seeded draws of fill
/// and latency, the clock, the timers of loads in flight, the main-thread queue that runs work at the next frame
/// update, and the worker thread of the primary network's ad events. Everything is per engine: a new engine (a
/// new test) starts from nothing. Main thread only, except <see cref="RunOnNextUpdate"/> and the worker.
/// <para>Each frame the pump (a hidden object kept across scenes) first waits until the ad events raised in the
/// last frame have been delivered on the worker, then runs the work queued for this update, then the timers
/// that are due, then moves the full-screen ad on screen along.</para>
/// </summary>
public static class AdSimulation
{
    static AdSimulationSettings _settings = AdSimulationSettings.Default;
    static State _state;

    /// <summary>The settings of this run (the program sets them at start; tests set their own).</summary>
    public static AdSimulationSettings Settings
    {
        get => _settings;
        set
        {
            var previous = _settings;
            _settings = value ?? AdSimulationSettings.Default;
            // What is loaded and on screen stays; a new seed starts its draws afresh.
            if (_state != null && _settings.Seed != previous.Seed) _state.Random = new Random(_settings.Seed ?? Environment.TickCount);
        }
    }

    /// <summary>The house ads shown by the networks, by format; the game supplies them. Without it a plain text shows.</summary>
    public static Func<AdFormat, Random, AdCreative> Creatives { get; set; }

    /// <summary>How many timers (loads, initialisations) are in flight.</summary>
    public static int PendingTimers => S.Timers.Count;

    /// <summary>Ad events raised and not yet delivered on the worker thread.</summary>
    public static int PendingEvents => S.Worker.Pending;

    /// <summary>The thread that runs the frames (the main thread) of the engine in use.</summary>
    public static bool OnMainThread => Environment.CurrentManagedThreadId == S.MainThreadId;

    /// <summary>Seconds since this engine's simulation began (real time; virtual in headless runs and tests).</summary>
    public static double Now => Engine.Current?.Time.RealTimeExact ?? 0.0;

    /// <summary>The networks' calendar clock: the moment the simulation began plus <see cref="Now"/> and any skip.</summary>
    public static DateTime UtcNow => S.StartUtc + TimeSpan.FromSeconds(Now) + S.Skipped;

    /// <summary>Moves the calendar clock on without running frames (to see what a 4-hour-old ad does).</summary>
    public static void SkipCalendarTime(TimeSpan by) => S.Skipped += by;

    /// <summary>
    /// The next-update facility: runs <paramref name="action"/> on the main thread during the next frame's update.
    /// Any thread may call it; actions run in the order they were queued.
    /// </summary>
    public static void RunOnNextUpdate(Action action)
    {
        if (action == null) return;
        var s = _state;
        if (s == null || s.Engine != Engine.Current || s.Engine == null) return;
        s.NextUpdate.Enqueue(action);
    }

    internal static State S
    {
        get
        {
            var engine = Engine.Current;
            if (_state == null || _state.Engine != engine)
            {
                // An ad left on screen by the last engine gives the sound and the keys back.
                if (_state?.Display.Current != null)
                {
                    Audio.Listener.Paused = _state.Display.AudioWasPaused;
                    Input.Input.ReturnKeys();
                }
                _state = new State(engine, _settings);
            }
            return _state;
        }
    }

    internal static Random Random => S.Random;

    /// <summary>A load time drawn from the settings' range.</summary>
    internal static double DrawLatency()
    {
        var st = _settings;
        return st.LatencyMin + S.Random.NextDouble() * (st.LatencyMax - st.LatencyMin);
    }

    /// <summary>Whether a request is filled, drawn with <paramref name="fill"/>.</summary>
    internal static bool DrawFill(double fill) => fill >= 1 || (fill > 0 && S.Random.NextDouble() < fill);

    /// <summary>Runs <paramref name="action"/> on the main thread once <paramref name="seconds"/> have passed.</summary>
    internal static void After(double seconds, Action action)
    {
        var s = S;
        s.EnsurePump();
        s.Timers.Add((Now + Math.Max(0, seconds), s.TimerSequence++, action));
    }

    /// <summary>Raises an ad event of the primary network on its worker thread.</summary>
    internal static void Raise(Action handlerCall)
    {
        var s = S;
        s.EnsurePump();
        s.Worker.Post(handlerCall);
    }

    internal static AdCreative DrawCreative(AdFormat format)
    {
        var make = Creatives;
        if (make != null)
        {
            try
            {
                var c = make(format, S.Random);
                if (c != null) return c;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "house ad creative");
            }
        }
        return new AdCreative("House ad", "Your message here", "House");
    }

    internal static void Pump()
    {
        var s = S;
        // 1. What the worker was handed until now is heard before this update's work.
        if (!s.Worker.WaitIdle(2000)) Log.Warning("Ads: ad events still being delivered after 2 s");
        // 2. Work queued for this update (only what was there when the update began).
        int n = s.NextUpdate.Count;
        while (n-- > 0 && s.NextUpdate.TryDequeue(out var action)) RunSafely(action, "ad event (next update)");
        // 3. Loads and initialisations whose time has come, in order of time, then of request.
        if (s.Timers.Count > 0 && AnyDue(s.Timers, Now))
        {
            var now = Now;
            var due = s.Timers.Where(t => t.Due <= now + 1e-9).OrderBy(t => t.Due).ThenBy(t => t.Seq).ToList();
            if (due.Count > 0)
            {
                s.Timers.RemoveAll(t => t.Due <= now + 1e-9);
                foreach (var t in due) RunSafely(t.Action, "ad network callback");
            }
        }
        // 4. The full-screen ad on screen moves on.
        AdDisplay.Tick(GameTime.UnscaledDeltaTime);
    }

    /// <summary>Whether a timer's time has come: looked at every frame without a query, which would allocate.</summary>
    static bool AnyDue(List<(double Due, long Seq, Action Action)> timers, double now)
    {
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].Due <= now + 1e-9) return true;
        return false;
    }

    static void RunSafely(Action action, string where)
    {
        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, where);
            Engine.Current?.CountError();
        }
    }

    internal sealed class State
    {
        public readonly Engine Engine;
        public Random Random;
        public readonly List<(double Due, long Seq, Action Action)> Timers = new();
        public readonly ConcurrentQueue<Action> NextUpdate = new();
        public readonly AdEventQueue Worker = new();
        public readonly DateTime StartUtc = DateTime.UtcNow;
        public readonly int MainThreadId = Environment.CurrentManagedThreadId;
        public TimeSpan Skipped;
        public long TimerSequence;
        public long NextId;
        SceneObject _pump;

        // Per-network state of this engine.
        public readonly AdDisplay.DisplayState Display = new();
        public readonly AdNetwork.NetworkState Primary = new();
        public readonly SirenCity.Platform.Packages.VantorAds.VantorState Second = new();

        public State(Engine engine, AdSimulationSettings settings)
        {
            Engine = engine;
            Random = new Random(settings.Seed ?? Environment.TickCount);
        }

        public void EnsurePump()
        {
            if (_pump.IsAlive() || Engine == null || Engine.IsDisposed) return;
            _pump = new SceneObject("Ad Networks");
            _pump.KeepAcrossScenes();
            _pump.AddComponent<AdPump>();
        }
    }
}
