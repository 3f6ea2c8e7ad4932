/*
 * Moves components through their callbacks with flags kept on each one: Woken, EnabledCalled and
 * IsDestroyed. An added component, an object switched on and the end of a deferral all lead to
 * Activate, which wakes the component once and then hands it to DoEnable. DoEnable enters it in
 * the per-type and per-phase lists, and DoDisable takes it out again. Destroy only queues its
 * target, and RunDestroys later drains the queue. Callbacks run with Context.Running set to their
 * component, and an exception is logged and counted, so the remaining components are still
 * handled.
 */
namespace SirenCity.Platform;

/// <summary>
/// Component lifecycle: wake, enable and disable as objects and components are added, switched on and off, and
/// their destruction at the end of the frame or on a delay. Wakes added inside a <see cref="DeferWakes"/> scope or
/// to a scene still being built wait until the scope ends or the scene is loaded.
/// </summary>
public sealed partial class Engine
{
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
    /// an object can set its fields first. Scene builders run inside such a scope. Scopes nest; dispose each once,
    /// on the main thread.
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
            // Clearing the field makes a repeated Dispose do nothing, so one scope lowers the
            // depth once. With two nested scopes the depth goes 2, 1, 0, and only the last step
            // wakes.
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
            // Components of a scene still being built stay in the list; without this return the
            // loop would spin on them forever.
            if (batch.Count == 0) return;
            // The batch leaves the list before the first wake, so a scope closed inside a Wake
            // cannot pick up the same components again. Those on inactive objects are dropped here
            // and wake through OnActiveChanged later.
            foreach (var c in batch) _deferred.Remove(c);
            foreach (var c in batch)
                if (!c.IsDestroyed && c.SceneObject.ActiveInHierarchy) Activate(c);
        }
    }

    void Activate(Component c)
    {
        if (!c.Woken)
        {
            // Set before the call, so a Wake that re-enters does not run twice and one that throws
            // is not retried.
            c.Woken = true;
            var outer = Context.Running;
            Context.Running = c;
            try
            {
                c.Wake();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.Wake");
                CountError();
            }
            finally
            {
                Context.Running = outer;
            }
        }
        // Checked afresh because Wake may have disabled the component, switched its object off, or
        // already caused the enable through OnEnabledChanged.
        if (c.Enabled && !c.IsDestroyed && c.SceneObject.ActiveInHierarchy && !c.EnabledCalled) DoEnable(c);
    }


    void DoEnable(Component c)
    {
        // Flag and registrations come before the callback, so a component that disables itself in
        // OnEnable goes through DoDisable and is fully taken out.
        c.EnabledCalled = true;
        var type = c.GetType();
        if (!_activeByType.TryGetValue(type, out var same)) _activeByType[type] = same = new List<Component>();
        same.Add(c);
        var k = c.Kind;
        if (k.HasFrameUpdate) c.UpdateSlot = _update.Add(c);
        if (k.HasPhysicsUpdate) c.PhysicsSlot = _physics.Add(c);
        if (k.HasLateUpdate) c.LateSlot = _late.Add(c);
        if (k.HasGui) c.GuiSlot = _gui.Add(c);
        // DoDisable leaves StartQueued alone, so switching off and on before the start does not
        // queue it twice.
        if (!c.Started && !c.StartQueued)
        {
            c.StartQueued = true;
            _pendingStarts.Add(c);
        }
        var outer = Context.Running;
        Context.Running = c;
        try
        {
            c.OnEnable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c}.OnEnable");
            CountError();
        }
        finally
        {
            Context.Running = outer;
        }
    }

    void DoDisable(Component c)
    {
        c.EnabledCalled = false;
        if (_activeByType.TryGetValue(c.GetType(), out var same)) same.Remove(c);
        // All four lists are asked whatever the component's Kind, so Remove must accept -1.
        _update.Remove(c.UpdateSlot); c.UpdateSlot = -1;
        _physics.Remove(c.PhysicsSlot); c.PhysicsSlot = -1;
        _late.Remove(c.LateSlot); c.LateSlot = -1;
        _gui.Remove(c.GuiSlot); c.GuiSlot = -1;
        var outer = Context.Running;
        Context.Running = c;
        try
        {
            c.OnDisable();
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"{c}.OnDisable");
            CountError();
        }
        finally
        {
            Context.Running = outer;
        }
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (active && (_deferDepth > 0 || !o.Scene.IsLoaded)) return; // woken with the rest of the deferred set
        // A copy, for a component told may add or remove others; lent by the shared pool, not made anew.
        var comps = o.Components;
        int n = comps.Count;
        if (n == 0) return;
        var list = System.Buffers.ArrayPool<Component>.Shared.Rent(n);
        for (int i = 0; i < n; i++) list[i] = comps[i];
        try
        {
            for (int i = 0; i < n; i++)
            {
                var c = list[i];
                if (active)
                {
                    // An earlier component's callback may have destroyed this one or switched the
                    // object off again.
                    if (c.IsDestroyed || !o.ActiveInHierarchy) continue;
                    if (_deferred.Contains(c)) continue;
                    Activate(c);
                }
                else
                {
                    if (c.IsDestroyed) continue;
                    if (c.EnabledCalled) DoDisable(c);
                    // Switching the object off stops routines even for a component that was not
                    // enabled; clearing Enabled alone does not stop them here.
                    Routines.StopAll(c);
                }
            }
        }
        finally
        {
            // Emptied so that the shared pool does not keep these components alive.
            Array.Clear(list, 0, n);
            System.Buffers.ArrayPool<Component>.Shared.Return(list);
        }
    }

    internal void OnEnabledChanged(Component c)
    {
        // Before the wake a change needs no action, since Activate reads Enabled itself.
        if (!c.Woken) return;
        if (c.Enabled && c.SceneObject.ActiveInHierarchy && !c.EnabledCalled) DoEnable(c);
        else if (!c.Enabled && c.EnabledCalled) DoDisable(c);
    }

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
            // Due in scaled time: a delay of 2 asked for at 10 falls due at 12. Zero or a negative
            // delay takes the immediate queue below.
            _destroyLater.Add((target, Time.ScaledTimeExact + delaySeconds));
            return;
        }
        if (target is SceneObject o) o.DestroyPending = true;
        _destroyNow.Add(target);
    }

    void RunDestroys()
    {
        if (_destroyLater.Count > 0)
        {
            var now = Time.ScaledTimeExact;
            // Backwards, so RemoveAt does not shift entries still to be visited; targets due
            // together are therefore queued latest request first.
            for (int i = _destroyLater.Count - 1; i >= 0; i--)
            {
                if (_destroyLater[i].Due <= now + 1e-9)
                {
                    _destroyNow.Add(_destroyLater[i].Target);
                    _destroyLater.RemoveAt(i);
                }
            }
        }
        // Callbacks may destroy more without delay; those land in the emptied list and are handled
        // in this same call.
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
        // Children go first, from a copy, because each one detaches itself from this object.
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
            var outer = Context.Running;
            Context.Running = c;
            try
            {
                c.OnDestroy();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{c}.OnDestroy");
                CountError();
            }
            finally
            {
                Context.Running = outer;
            }
        }
        // Set only after OnDisable and OnDestroy, so both still see a component that is not
        // destroyed.
        c.IsDestroyed = true;
        _deferred.Remove(c);
        if (removeFromObject) c.SceneObject.RemoveComponent(c);
    }
}
