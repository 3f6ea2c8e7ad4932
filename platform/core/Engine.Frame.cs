namespace SirenCity.Platform;

/// <summary>
/// The frame loop: <see cref="RunFrame"/> and its steps in order (continuations and posted work, fixed physics
/// steps, per-frame updates, routines and delayed calls, late updates, destroys, the scene switch), the interface
/// pass the window asks for, and the queue of components waiting for their first <c>Start</c>. A fault in one
/// component is logged, counted in <see cref="ErrorCount"/>, and the frame goes on with the next.
/// </summary>
public sealed partial class Engine
{
    /// <summary>
    /// Runs one frame: continuations, physics steps, updates, routines and delayed calls, late updates, destroys,
    /// scene switch. Main thread only, and not from inside a frame (a component calling it throws). A disposed
    /// engine runs nothing.
    /// </summary>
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
            ProbeStage("frame start");
            WallClock.RunDue();
            Context.RunPending();
            ProbeStage("posted work");
            RunPendingStarts();
            ProbeStage("starts");

            // 2. Physics steps for the scaled time that has accumulated.
            RunPhysicsSteps();
            RunPendingStarts();
            ProbeStage("starts after physics");

            // 3. Scaled game time moves on; per-frame updates.
            Time.ScaledTimeExact += Time.FrameDeltaTime;
            Time.DeltaTime = Time.FrameDeltaTime;
            RunFrameUpdates();

            // 4. Routines and delayed calls.
            Routines.StepAll();
            ProbeStage("routines");
            DelayedCalls.RunDue();
            ProbeStage("delayed calls");

            // 5. Late updates.
            RunLateUpdates();

            // 6. Destroys, 7. the scene switch.
            RunDestroys();
            ProbeStage("destroys");
            RunSceneLoad();
            CompactLists();
            ProbeStage("scene switch");
            Time.FrameCount++;
            InvokeEach(FrameEnded, "end of frame");
            ProbeStage("frame ended");
            // The save reaches the disk at the end of any frame that changed it (after a failed write, with pauses).
            Store.PersistentStore.FlushWhenDue();
        }
        finally
        {
            _inFrame = false;
        }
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
            ProbeStage("physics updates");
            try
            {
                Physics?.Step(step);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "physics step");
                CountError();
            }
            try
            {
                Physics2D?.Step(step);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "2D physics step");
                CountError();
            }
            Time.InPhysicsStep = false;
            Time.DeltaTime = Time.FrameDeltaTime;
            ProbeStage("physics step");
        }
    }

    // One loop for the three kinds of call. The invoker is a struct, so the JIT compiles a copy of the loop for
    // each kind with its direct virtual call in place: the per-frame path of every component costs no delegate
    // and no interface call. The try block sits outside the loop; after an exception the loop goes on with the
    // next component.

    interface IComponentInvoker
    {
        static abstract string Name { get; }
        void Invoke(Component c);
    }

    readonly struct FrameUpdateInvoker : IComponentInvoker
    {
        public static string Name => "FrameUpdate";
        public void Invoke(Component c) => c.FrameUpdate();
    }

    readonly struct PhysicsUpdateInvoker : IComponentInvoker
    {
        public static string Name => "PhysicsUpdate";
        public void Invoke(Component c) => c.PhysicsUpdate();
    }

    readonly struct LateFrameUpdateInvoker : IComponentInvoker
    {
        public static string Name => "LateFrameUpdate";
        public void Invoke(Component c) => c.LateFrameUpdate();
    }

    void RunFrameUpdates() => RunLoop<FrameUpdateInvoker>(_update);

    void RunPhysicsUpdates() => RunLoop<PhysicsUpdateInvoker>(_physics);

    void RunLateUpdates() => RunLoop<LateFrameUpdateInvoker>(_late);

    /// <summary>
    /// For the allocation bench: told the bytes each component's update and each stage of the frame allocated
    /// (what, bytes), when set. The frame runs as usual without it.
    /// </summary>
    internal static Action<string, long> AllocationProbe;

    long _probeMark;

    internal void ProbeStage(string stage)
    {
        var probe = AllocationProbe;
        if (probe == null) return;
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_probeMark != 0 && now > _probeMark) probe(stage, now - _probeMark);
        _probeMark = GC.GetAllocatedBytesForCurrentThread();
    }

    void RunLoopProbed<TInvoker>(UpdateList list) where TInvoker : struct, IComponentInvoker
    {
        ProbeStage(TInvoker.Name);
        var items = list.Items;
        int n = list.Count;
        var invoker = default(TInvoker);
        var probe = AllocationProbe;
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null || !c.Started) continue;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Context.Running = c;
            try
            {
                invoker.Invoke(c);
            }
            catch (Exception ex)
            {
                Fault(ex, c, TInvoker.Name);
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) probe(c.GetType().Name + "." + TInvoker.Name, bytes);
        }
        Context.Running = null;
        _probeMark = GC.GetAllocatedBytesForCurrentThread();
    }

    void RunLoop<TInvoker>(UpdateList list) where TInvoker : struct, IComponentInvoker
    {
        if (AllocationProbe != null)
        {
            RunLoopProbed<TInvoker>(list);
            return;
        }
        var items = list.Items;
        int n = list.Count, from = 0;
        var context = Context;
        var outer = context.Running;
        context.Running = null;
        context.RunningList = items;
        var invoker = default(TInvoker);
        while (from < n)
        {
            try
            {
                // The index lives only inside the try block, so it stays in a register; the component that
                // threw is found again by the index the loop leaves in the context for each call.
                var span = new ReadOnlySpan<Component>(items, 0, n);
                for (int i = from; i < span.Length; i++)
                {
                    var c = span[i];
                    if (c != null && c.Started)
                    {
                        context.RunningIndex = i;
                        invoker.Invoke(c);
                    }
                }
                from = n;
            }
            catch (Exception ex)
            {
                int at = context.RunningIndex;
                Fault(ex, items[at], TInvoker.Name);
                from = at + 1;
            }
        }
        context.RunningList = null;
        context.Running = outer;
    }

    void Fault(Exception ex, Component c, string what)
    {
        Log.Exception(ex, $"{c}.{what}");
        CountError();
    }

    /// <summary>
    /// Runs the immediate-mode interface pass of every enabled component that draws one. The window calls it
    /// between frames, on the main thread, while it draws.
    /// </summary>
    public void RunImmediateGui(IImmediateGui gui)
    {
        int n = _gui.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _gui[i];
            if (c == null || !c.Started) continue;
            var outer = Context.Running;
            Context.Running = c;
            try
            {
                c.OnImmediateGui(gui);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.OnImmediateGui");
                CountError();
            }
            finally
            {
                Context.Running = outer;
            }
        }
    }

    void RunPendingStarts()
    {
        while (_pendingStarts.Count > 0)
        {
            // The batch waiting now (starts may queue more, run in the next round); lent by the shared pool.
            int n = _pendingStarts.Count;
            var batch = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
            _pendingStarts.CopyTo(batch);
            _pendingStarts.Clear();
            try
            {
                RunStarts(batch, n);
            }
            finally
            {
                Array.Clear(batch, 0, n);
                System.Buffers.ArrayPool<Component>.Shared.Return(batch);
            }
        }
    }

    void RunStarts(Component[] batch, int n)
    {
        for (int i = 0; i < n; i++)
        {
            var c = batch[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.Started) continue;
            if (!c.IsActiveAndEnabled || !c.EnabledCalled) continue; // queued again when enabled
            c.Started = true;
            var outer = Context.Running;
            Context.Running = c;
            try
            {
                c.Start();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.Start");
                CountError();
            }
            finally
            {
                Context.Running = outer;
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
}
