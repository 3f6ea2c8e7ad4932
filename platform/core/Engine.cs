using System.Collections;

namespace SirenCity.Platform;

/// <summary>
/// The running game world: scenes and their objects, component lifecycle, time and the frame loop.
/// One engine is current at a time (<see cref="Current"/>); tests create a fresh one each.
/// </summary>
public sealed class Engine : IDisposable
{
    public static Engine Current { get; private set; }

    public EngineTime Time { get; } = new();
    public IClock Clock { get; }
    public BuildList BuildList { get; }
    public Scene ActiveScene { get; private set; }
    public IPhysicsSystem Physics { get; set; }
    /// <summary>Exceptions caught from components and continuations since start.</summary>
    public int ErrorCount { get; private set; }
    public bool QuitRequested { get; internal set; }
    public bool IsDisposed { get; private set; }

    /// <summary>Raised at the very end of every frame, after the scene switch.</summary>
    public event Action FrameEnded;
    /// <summary>Raised when a scene has been built and its objects woken.</summary>
    public event Action<Scene> SceneLoaded;
    /// <summary>Raised before the objects of a scene are destroyed by a load.</summary>
    public event Action<Scene> SceneUnloading;

    internal readonly RoutineRunner Routines;
    internal readonly DelayedCallQueue DelayedCalls;
    internal readonly WallClockQueue WallClock;
    internal readonly MainThreadContext Context;

    readonly List<Scene> _loaded = new();
    readonly Scene _survivors;
    Scene _building;
    int _deferDepth;
    readonly List<Component> _deferred = new();

    readonly UpdateList _update = new(), _physics = new(), _late = new(), _gui = new();
    readonly Dictionary<Type, List<Component>> _activeByType = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<object> _destroyNow = new();
    readonly List<(object Target, double Due)> _destroyLater = new();
    SceneLoad _pendingLoad;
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
    /// </summary>
    public static Engine Create(BuildList buildList = null, IClock clock = null)
    {
        Current?.Dispose();
        var e = new Engine(buildList, clock);
        Current = e;
        Device.ResetForEngine();
        if (buildList == null || buildList.Count == 0)
        {
            var s = new Scene("Untitled", -1) { IsLoaded = true };
            e._loaded.Add(s);
            e.ActiveScene = s;
        }
        return e;
    }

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

    /// <summary>The main thread's context: work posted to it runs at the start of the next frame.</summary>
    public SynchronizationContext MainThread => Context;

    internal Scene SceneForNewObjects => _building ?? ActiveScene ?? _survivors;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;
    public Scene Survivors => _survivors;
    public int PendingWallClockWaits => WallClock.Count;
    public int RunningRoutines => Routines.Count;
    public int PendingDelayedCalls => DelayedCalls.Count;

    // ------------------------------------------------------------------ the frame

    /// <summary>Runs one frame: continuations, physics steps, updates, routines and delayed calls, late updates, destroys, scene switch.</summary>
    public void RunFrame()
    {
        if (IsDisposed) return;
        if (_inFrame) throw new InvalidOperationException("a frame is already running");
        _inFrame = true;
        // The engine's context stays current after the frame, so that async procedures started from
        // plain calls on the main thread come back to it too.
        SynchronizationContext.SetSynchronizationContext(Context);
        Context.MainThreadId = Environment.CurrentManagedThreadId;
        try
        {
            Clock.BeginFrame();
            var real = Clock.Now;
            var dtReal = Time.FrameCount == 0 ? 0.0 : Math.Max(0.0, real - _lastRealTime);
            _lastRealTime = real;
            var dt = (float)Math.Min(dtReal, Time.MaxDeltaTime);
            Time.UnscaledDeltaTime = dt;
            Time.RealTimeExact = real;
            Time.FrameDeltaTime = dt * Time.TimeScale;
            Time.DeltaTime = Time.FrameDeltaTime;

            // 1. Continuations whose wall-clock time has come, and work posted to the main thread.
            WallClock.RunDue();
            Context.RunPending();
            RunPendingStarts();

            // 2. Physics steps for the scaled time that has accumulated.
            RunPhysicsSteps();
            RunPendingStarts();

            // 3. Scaled game time moves on; per-frame updates.
            Time.ScaledTimeExact += Time.FrameDeltaTime;
            Time.DeltaTime = Time.FrameDeltaTime;
            RunFrameUpdates();

            // 4. Routines and delayed calls.
            Routines.StepAll();
            DelayedCalls.RunDue();

            // 5. Late updates.
            RunLateUpdates();

            // 6. Destroys, 7. the scene switch.
            RunDestroys();
            RunSceneLoad();
            CompactLists();
            Time.FrameCount++;
            try
            {
                FrameEnded?.Invoke();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "end of frame");
                CountError();
            }
            // The save reaches the disk at the end of any frame that changed it.
            Store.PersistentStore.Flush();
        }
        finally
        {
            _inFrame = false;
        }
    }

    /// <summary>Runs frames until the given real (clock) seconds have passed or a quit is asked for.</summary>
    public void RunFor(double seconds)
    {
        var end = Clock.Now + seconds;
        do RunFrame();
        while (!QuitRequested && !IsDisposed && Clock.Now < end - 1e-9);
    }

    /// <summary>Runs the given number of frames.</summary>
    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames && !IsDisposed; i++) RunFrame();
    }

    void RunPhysicsSteps()
    {
        var step = Time.PhysicsStep;
        _physicsAccumulator += Time.FrameDeltaTime;
        int steps = 0;
        while (_physicsAccumulator >= step - 1e-7)
        {
            if (steps >= Time.MaxPhysicsStepsPerFrame)
            {
                _physicsAccumulator = 0;
                break;
            }
            _physicsAccumulator -= step;
            steps++;
            Time.InPhysicsStep = true;
            Time.DeltaTime = step;
            RunPhysicsUpdates();
            try
            {
                Physics?.Step(step);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "physics step");
                CountError();
            }
            Time.InPhysicsStep = false;
            Time.DeltaTime = Time.FrameDeltaTime;
        }
    }

    // One loop per kind of call, each a direct virtual call: the per-frame path of every component.
    // The try block sits outside the loop; after an exception the loop goes on with the next component.

    void RunFrameUpdates()
    {
        var items = _update.Items;
        int n = _update.Count, i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = items[i];
                    if (c != null && c.Started) c.FrameUpdate();
                }
            }
            catch (Exception ex)
            {
                Fault(ex, items[i], "FrameUpdate");
                i++;
            }
        }
    }

    void RunPhysicsUpdates()
    {
        var items = _physics.Items;
        int n = _physics.Count, i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = items[i];
                    if (c != null && c.Started) c.PhysicsUpdate();
                }
            }
            catch (Exception ex)
            {
                Fault(ex, items[i], "PhysicsUpdate");
                i++;
            }
        }
    }

    void RunLateUpdates()
    {
        var items = _late.Items;
        int n = _late.Count, i = 0;
        while (i < n)
        {
            try
            {
                for (; i < n; i++)
                {
                    var c = items[i];
                    if (c != null && c.Started) c.LateFrameUpdate();
                }
            }
            catch (Exception ex)
            {
                Fault(ex, items[i], "LateFrameUpdate");
                i++;
            }
        }
    }

    void Fault(Exception ex, Component c, string what)
    {
        Log.Exception(ex, $"{c}.{what}");
        CountError();
    }

    /// <summary>Runs the immediate-mode interface pass of every enabled component that draws one.</summary>
    public void RunImmediateGui(IImmediateGui gui)
    {
        int n = _gui.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _gui[i];
            if (c == null || !c.Started) continue;
            try
            {
                c.OnImmediateGui(gui);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.OnImmediateGui");
                CountError();
            }
        }
    }

    void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            var batch = _pendingStarts.ToArray();
            _pendingStarts.Clear();
            foreach (var c in batch)
            {
                c.StartQueued = false;
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled || !c.EnabledCalled) continue; // queued again when enabled
                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{c}.Start");
                    CountError();
                }
            }
        }
    }

    void CompactLists()
    {
        _update.Compact(static (c, i) => c.UpdateSlot = i);
        _physics.Compact(static (c, i) => c.PhysicsSlot = i);
        _late.Compact(static (c, i) => c.LateSlot = i);
        _gui.Compact(static (c, i) => c.GuiSlot = i);
    }

    // ------------------------------------------------------------------ lifecycle

    internal void OnComponentAdded(Component c)
    {
        var o = c.SceneObject;
        if (_deferDepth > 0 || !o.Scene.IsLoaded)
        {
            _deferred.Add(c);
            return;
        }
        if (o.ActiveInHierarchy) Activate(c);
    }

    /// <summary>
    /// Holds back the wakes of components added inside the scope until it ends, so that code building
    /// an object can set its fields first. Scene builders run inside such a scope.
    /// </summary>
    public IDisposable DeferWakes()
    {
        _deferDepth++;
        return new Scope(this);
    }

    sealed class Scope : IDisposable
    {
        Engine _e;
        public Scope(Engine e) => _e = e;
        public void Dispose()
        {
            if (_e == null) return;
            var e = _e;
            _e = null;
            if (--e._deferDepth == 0) e.WakeDeferred();
        }
    }

    void WakeDeferred()
    {
        while (_deferred.Count > 0)
        {
            var batch = _deferred.Where(c => c.SceneObject.Scene.IsLoaded).ToList();
            if (batch.Count == 0) return;
            foreach (var c in batch) _deferred.Remove(c);
            foreach (var c in batch)
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
    }

    void Activate(Component c)
    {
        if (!c.Woken)
        {
            c.Woken = true;
            try
            {
                c.Wake();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.Wake");
                CountError();
            }
        }
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.EnabledCalled) DoEnable(c);
    }

    /// <summary>
    /// The enabled components on active objects whose type is exactly <typeparamref name="T"/>, in the order they
    /// were enabled. The window reads renderers, cameras and sound sources this way each frame instead of walking
    /// every object. Do not change the list; it is the engine's own.
    /// </summary>
    public IReadOnlyList<Component> ActiveOfExactType<T>() where T : Component =>
        _activeByType.TryGetValue(typeof(T), out var list) ? list : Array.Empty<Component>();

    void DoEnable(Component c)
    {
        c.EnabledCalled = true;
        var type = c.GetType();
        if (!_activeByType.TryGetValue(type, out var same)) _activeByType[type] = same = new List<Component>();
        same.Add(c);
        var k = c.Kind;
        if (k.HasFrameUpdate) c.UpdateSlot = _update.Add(c);
        if (k.HasPhysicsUpdate) c.PhysicsSlot = _physics.Add(c);
        if (k.HasLateUpdate) c.LateSlot = _late.Add(c);
        if (k.HasGui) c.GuiSlot = _gui.Add(c);
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        try
        {
            c.OnEnable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c}.OnEnable");
            CountError();
        }
    }

    void DoDisable(Component c)
    {
        c.EnabledCalled = false;
        if (_activeByType.TryGetValue(c.GetType(), out var same)) same.Remove(c);
        _update.Remove(c.UpdateSlot); c.UpdateSlot = -1;
        _physics.Remove(c.PhysicsSlot); c.PhysicsSlot = -1;
        _late.Remove(c.LateSlot); c.LateSlot = -1;
        _gui.Remove(c.GuiSlot); c.GuiSlot = -1;
        try
        {
            c.OnDisable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c}.OnDisable");
            CountError();
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        var list = o.Components.ToArray();
        if (active)
        {
            if (_deferDepth > 0 || !o.Scene.IsLoaded) return; // woken with the rest of the deferred set
            foreach (var c in list)
            {
                if (c.IsDestroyed || !o.ActiveInHierarchy) continue;
                if (_deferred.Contains(c)) continue;
                Activate(c);
            }
        }
        else
        {
            foreach (var c in list)
            {
                if (c.IsDestroyed) continue;
                if (c.EnabledCalled) DoDisable(c);
                Routines.StopAll(c);
            }
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        if (!c.Woken) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.EnabledCalled) DoEnable(c);
        else if (!c.Enabled && c.EnabledCalled) DoDisable(c);
    }

    // ------------------------------------------------------------------ destroy

    internal void Destroy(object target, float delaySeconds)
    {
        switch (target)
        {
            case null: return;
            case SceneObject { IsDestroyed: true }: return;
            case Component { IsDestroyed: true }: return;
        }
        if (delaySeconds > 0)
        {
            _destroyLater.Add((target, Time.ScaledTimeExact + delaySeconds));
            return;
        }
        if (target is SceneObject o) o.DestroyPending = true;
        _destroyNow.Add(target);
    }

    /// <summary>Destroys at once, without waiting for the end of the frame (tests and tools).</summary>
    public void DestroyImmediate(SceneObject o) => DestroyObject(o, false);

    void RunDestroys()
    {
        if (_destroyLater.Count > 0)
        {
            var now = Time.ScaledTimeExact;
            for (int i = _destroyLater.Count - 1; i >= 0; i--)
            {
                if (_destroyLater[i].Due <= now + 1e-9)
                {
                    _destroyNow.Add(_destroyLater[i].Target);
                    _destroyLater.RemoveAt(i);
                }
            }
        }
        while (_destroyNow.Count > 0)
        {
            var batch = _destroyNow.ToArray();
            _destroyNow.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) DestroyObject(o, false);
                else if (t is Component c) DestroyComponent(c, true);
            }
        }
    }

    void DestroyObject(SceneObject o, bool byUnload)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) DestroyObject(child.SceneObject, byUnload);
        o.DestroyedByUnload = byUnload;
        foreach (var c in o.Components.ToArray()) DestroyComponent(c, false);
        o.IsDestroyed = true;
        if (o.Transform.Parent == null) o.Scene?.RemoveRoot(o);
        else o.Transform.DetachFromParentSilently();
        o.RecomputeActive(false);
    }

    void DestroyComponent(Component c, bool removeFromObject)
    {
        if (c.IsDestroyed) return;
        if (c.EnabledCalled) DoDisable(c);
        Routines.StopAll(c);
        DelayedCalls.Cancel(c, null);
        if (c.Woken)
        {
            try
            {
                c.OnDestroy();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.OnDestroy");
                CountError();
            }
        }
        c.IsDestroyed = true;
        _deferred.Remove(c);
        if (removeFromObject) c.SceneObject.RemoveComponent(c);
    }

    // ------------------------------------------------------------------ scenes

    internal void MoveToSurvivors(SceneObject root)
    {
        if (root.Scene == _survivors) return;
        root.Scene?.RemoveRoot(root);
        root.SetSceneRecursive(_survivors);
        _survivors.AddRoot(root);
    }

    internal SceneLoad RequestLoad(string name, bool async)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0)
        {
            Log.Error($"Scene '{name}' is not in the build list");
            return null;
        }
        return RequestLoad(index, async);
    }

    internal SceneLoad RequestLoad(int index, bool async)
    {
        if (index < 0 || index >= BuildList.Count)
        {
            Log.Error($"Scene index {index} is not in the build list (0 to {BuildList.Count - 1})");
            return null;
        }
        var load = new SceneLoad(BuildList[index], index, async);
        _pendingLoad = load;
        return load;
    }

    /// <summary>Loads a scene at once, outside the frame (start-up and tests).</summary>
    public Scene LoadNow(int index)
    {
        SynchronizationContext.SetSynchronizationContext(Context);
        var load = RequestLoad(index, false) ?? throw new ArgumentOutOfRangeException(nameof(index));
        RunSceneLoad();
        return load.Scene;
    }

    public Scene LoadNow(string name)
    {
        var index = BuildList.IndexOf(name);
        if (index < 0) throw new ArgumentException($"scene '{name}' is not in the build list");
        return LoadNow(index);
    }

    void RunSceneLoad()
    {
        var load = _pendingLoad;
        if (load == null) return;
        if (!load.Started)
        {
            load.Started = true;
            load.Scene = new Scene(load.Definition.Name, load.Index);
            load.Steps = load.Definition.Build(load.Scene).GetEnumerator();
        }
        // Build: all at once for a plain load, one step per frame for an asynchronous one.
        bool built = false;
        do
        {
            _building = load.Scene;
            _deferDepth++;
            bool more;
            try
            {
                more = load.Steps.MoveNext();
                if (more) load.Progress = Math.Clamp(load.Steps.Current, 0f, 1f) * 0.9f;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"building scene '{load.SceneName}'");
                CountError();
                more = false;
            }
            finally
            {
                _deferDepth--;
                _building = null;
            }
            if (!more) { built = true; break; }
        } while (!load.Async);

        if (!built) return;
        load.Progress = 0.9f;
        if (!load.AllowActivation) return;
        _pendingLoad = null;
        SwitchTo(load.Scene);
        load.Finish();
    }

    void SwitchTo(Scene scene)
    {
        foreach (var old in _loaded.ToArray())
        {
            try
            {
                SceneUnloading?.Invoke(old);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "scene unloading");
                CountError();
            }
            WallClock.DropScene(old);
            DelayedCalls.CancelScene(old);
            Routines.StopScene(old);
            foreach (var root in old.RootObjects.ToArray()) DestroyObject(root, true);
            old.IsLoaded = false;
            old.IsUnloaded = true;
            _loaded.Remove(old);
            Physics?.OnSceneUnloaded(old);
        }
        _destroyNow.RemoveAll(t => t is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true });
        _destroyLater.RemoveAll(t => t.Target is SceneObject { IsDestroyed: true } or Component { IsDestroyed: true });
        _loaded.Add(scene);
        ActiveScene = scene;
        scene.IsLoaded = true;
        if (_deferDepth == 0) WakeDeferred();
        try
        {
            SceneLoaded?.Invoke(scene);
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "scene loaded");
            CountError();
        }
    }

    // ------------------------------------------------------------------ look-ups

    IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded) yield return s;
        yield return _survivors;
    }

    internal SceneObject FindObject(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var parts = nameOrPath.TrimStart('/').Split('/', 2);
            foreach (var s in SearchOrder())
                foreach (var r in s.RootObjects)
                    if (r.Name == parts[0] && r.ActiveInHierarchy)
                    {
                        var t = parts.Length > 1 ? r.Transform.Find(parts[1]) : r.Transform;
                        if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                    }
            return null;
        }
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                if (o.ActiveInHierarchy && o.Name == nameOrPath) return o;
        return null;
    }

    internal SceneObject FindWithTag(string tag)
    {
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                if (o.ActiveInHierarchy && o.Tag == tag) return o;
        return null;
    }

    internal List<SceneObject> FindAllWithTag(string tag)
    {
        var list = new List<SceneObject>();
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                if (o.ActiveInHierarchy && o.Tag == tag) list.Add(o);
        return list;
    }

    internal T FindFirst<T>(bool includeInactive) where T : class
    {
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is T t && !c.IsDestroyed) return t;
            }
        return null;
    }

    internal List<T> FindAll<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
            {
                if (!includeInactive && !o.ActiveInHierarchy) continue;
                foreach (var c in o.Components)
                    if (c is T t && !c.IsDestroyed) list.Add(t);
            }
        return list;
    }

    /// <summary>Runs every object of the loaded scenes through a visitor (drawing, physics sync).</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        foreach (var s in SearchOrder())
            foreach (var o in s.AllObjects())
                yield return o;
    }
}
