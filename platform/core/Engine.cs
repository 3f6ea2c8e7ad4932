namespace SirenCity.Platform;

/// <summary>
/// The running game world: scenes and their objects, component lifecycle, time and the frame loop.
/// One engine is current at a time (<see cref="Current"/>); tests create a fresh one each.
/// </summary>
/// <remarks>
/// The engine is single-threaded: every member is called on the main thread, the thread that runs
/// <see cref="RunFrame"/>. Other threads hand work over through <see cref="MainThread"/>, which runs it at the
/// start of the next frame. The class is split by concern:
/// <list type="bullet">
/// <item>Engine.cs: state, creation and disposal, counters.</item>
/// <item>Engine.Frame.cs: the frame loop and its steps.</item>
/// <item>Engine.Lifecycle.cs: wake, enable, disable and destroy of components and objects.</item>
/// <item>Engine.Scenes.cs: scene loads and the scene switch.</item>
/// <item>Engine.Lookups.cs: finding objects and components.</item>
/// </list>
/// </remarks>
public sealed partial class Engine : IDisposable
{
    /// <summary>
    /// The engine made last by <see cref="Create"/>, or null once it is disposed. Valid until the next
    /// <see cref="Create"/> or <see cref="Dispose"/>; hold on to it no longer than that.
    /// </summary>
    public static Engine Current { get; private set; }

    public EngineTime Time { get; } = new();
    public IClock Clock { get; }
    public BuildList BuildList { get; }
    /// <summary>The scene new objects go to, and the one the last switch made current. Null with a build list until the first load.</summary>
    public Scene ActiveScene { get; private set; }
    /// <summary>The physics system stepped by the frame loop; set by the physics world when the first body wakes.</summary>
    public IPhysicsSystem Physics { get; set; }
    /// <summary>The 2D contact world, stepped right after <see cref="Physics"/>; set by the 2D world when its first collider is enabled.</summary>
    public IPhysicsSystem Physics2D { get; set; }
    /// <summary>Exceptions caught from components and continuations since start.</summary>
    public int ErrorCount { get; private set; }
    public bool QuitRequested { get; internal set; }
    public bool IsDisposed { get; private set; }

    /// <summary>
    /// No window shows this engine's scenes and nothing plays their sounds (a headless run): work that only changes
    /// what is seen or heard — wheel models turning, bodies swaying, animated poses, particles, engine and tyre
    /// sounds — is skipped. Game state (animation states and parameters, what the cars and people do) goes on alike.
    /// </summary>
    public bool DrawsNothing { get; set; }

    /// <summary>The running engine's scenes are shown (see <see cref="DrawsNothing"/>); true without an engine.</summary>
    public static bool Shows => Current is not { DrawsNothing: true };

    /// <summary>Raised at the very end of every frame, after the scene switch.</summary>
    public event Action FrameEnded;
    /// <summary>Raised when a scene has been built and its objects woken.</summary>
    public event Action<Scene> SceneLoaded;
    /// <summary>Raised before the objects of a scene are destroyed by a load.</summary>
    public event Action<Scene> SceneUnloading;

    // The queues of work that wait on time or on the main thread.
    internal readonly RoutineRunner Routines;
    internal readonly DelayedCallQueue DelayedCalls;
    internal readonly WallClockQueue WallClock;
    internal readonly MainThreadContext Context;

    // Scenes (Engine.Scenes.cs) and the wakes held back while they build (Engine.Lifecycle.cs).
    readonly List<Scene> _loaded = new();
    readonly Scene _survivors;
    Scene _building;
    int _deferDepth;
    readonly List<Component> _deferred = new();
    SceneLoad _pendingLoad;

    // What the frame calls (Engine.Frame.cs), kept up to date by enable and disable (Engine.Lifecycle.cs).
    readonly UpdateList _update = new(), _physics = new(), _late = new(), _gui = new();
    readonly Dictionary<Type, List<Component>> _activeByType = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<object> _destroyNow = new();
    readonly List<(object Target, double Due)> _destroyLater = new();
    double _physicsAccumulator;
    double _lastRealTime;
    bool _inFrame;
    readonly SynchronizationContext _previousContext;

    Engine(BuildList buildList, IClock clock)
    {
        BuildList = buildList ?? new BuildList();
        Clock = clock ?? new VirtualClock();
        Routines = new RoutineRunner(this);
        DelayedCalls = new DelayedCallQueue(this);
        WallClock = new WallClockQueue(this);
        Context = new MainThreadContext(this);
        _survivors = new Scene("Survivors", -1) { IsLoaded = true, IsSurvivors = true };
        _previousContext = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(Context);
    }

    /// <summary>
    /// Starts a new engine and makes it current. Without a build list an empty scene "Untitled" is active,
    /// ready for objects; with one, nothing is loaded until <see cref="LoadNow(int)"/> or the first requested load.
    /// The engine that was current is disposed. Call on the thread that will run the frames: the engine's
    /// synchronization context is installed on it.
    /// </summary>
    public static Engine Create(BuildList buildList = null, IClock clock = null)
    {
        Current?.Dispose();
        var e = new Engine(buildList, clock);
        Current = e;
        Device.ResetForEngine();
        DisplaySettings.ResetForEngine();
        if (buildList == null || buildList.Count == 0)
        {
            var s = new Scene("Untitled", -1) { IsLoaded = true };
            e._loaded.Add(s);
            e.ActiveScene = s;
        }
        return e;
    }

    /// <summary>Stops the engine: later frames do nothing, and it is no longer <see cref="Current"/>. Safe to call twice.</summary>
    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (Current == this)
        {
            Current = null;
            if (SynchronizationContext.Current == Context) SynchronizationContext.SetSynchronizationContext(_previousContext);
        }
    }

    internal void CountError() => ErrorCount++;

    /// <summary>
    /// Logs an exception caught on behalf of game code (where it happened, with the object and component names)
    /// and counts it in the running engine's <see cref="ErrorCount"/>. For packages that call the game's hooks.
    /// </summary>
    public static void ReportException(Exception ex, string where)
    {
        Log.Exception(ex, where);
        Current?.CountError();
    }

    /// <summary>
    /// Calls every handler of an event on its own, so that one that throws is logged with its owner's name and
    /// counted, and the others are still called.
    /// </summary>
    internal static void InvokeEach<T>(Action<T> handlers, T arg, string what)
    {
        if (handlers == null) return;
        // Walked without copying the list of handlers: this runs at the end of every frame.
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d(arg);
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{HandlerName(d)} ({what})");
            }
        }
    }

    internal static void InvokeEach(Action handlers, string what)
    {
        if (handlers == null) return;
        foreach (var d in Delegate.EnumerateInvocationList(handlers))
        {
            try
            {
                d();
            }
            catch (Exception ex)
            {
                ReportException(ex, $"{HandlerName(d)} ({what})");
            }
        }
    }

    /// <summary>
    /// A handler by its component (object/component) when it has one: the target itself, or the component a
    /// lambda's closure holds. Else by the class that wrote it.
    /// </summary>
    static string HandlerName(Delegate d)
    {
        if (d.Target is Component c) return $"{c}.{d.Method.Name}";
        if (d.Target != null)
            foreach (var field in d.Target.GetType().GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic))
                if (field.GetValue(d.Target) is Component owner) return $"{owner} (a handler in {owner.GetType().Name})";
        var type = d.Method.DeclaringType;
        while (type?.DeclaringType != null && type.Name.StartsWith('<')) type = type.DeclaringType;
        return $"{type?.Name ?? "handler"}.{d.Method.Name}";
    }

    /// <summary>
    /// The main thread's context: work posted to it runs at the start of the next frame. The one member that
    /// may be used from any thread.
    /// </summary>
    public SynchronizationContext MainThread => Context;

    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? _survivors;

    /// <summary>The scenes loaded now, oldest first (the survivors are not among them).</summary>
    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    /// <summary>The scene of objects kept across scene switches; it is never unloaded.</summary>
    public Scene Survivors => _survivors;
    public int PendingWallClockWaits => WallClock.Count;
    public int RunningRoutines => Routines.Count;
    public int PendingDelayedCalls => DelayedCalls.Count;
}
