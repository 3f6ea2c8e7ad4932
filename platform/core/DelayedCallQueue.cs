/*
 * Calls wait in one list until the engine's frame loop asks for the due ones after its per-frame
 * updates. Scheduling finds the method by reflection and stores a due time; cancelling only marks
 * an entry. The run step invokes what is due, moves repeating entries on to their next time, and
 * then sweeps out the marked ones.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace SirenCity.Platform;

/// <summary>Delayed calls of components' methods by name, on scaled game time.</summary>
internal sealed class DelayedCallQueue
{
    sealed class Entry
    {
        public Component Owner;
        public string Method;
        public MethodInfo Target;
        public double Due;
        public float Repeat;
        public bool Cancelled;
    }

    static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();
    readonly Engine _engine;
    readonly List<Entry> _entries = new();

    public DelayedCallQueue(Engine engine) => _engine = engine;

    public int Count => _entries.Count(e => !e.Cancelled);

    public void Schedule(Component owner, string method, float delay, float repeat)
    {
        if (owner.IsDestroyed) return;
        var target = Resolve(owner.GetType(), method);
        if (target == null)
        {
            Log.Warning($"Delayed call to '{method}' ignored: {owner.GetType().Name} has no parameterless method of that name");
            return;
        }
        // A negative delay counts as zero, and a repeat of zero or less means the call runs once.
        _entries.Add(new Entry
        {
            Owner = owner,
            Method = method,
            Target = target,
            Due = _engine.Time.ScaledTimeExact + Math.Max(0f, delay),
            Repeat = repeat,
        });
    }

    /// <summary>
    /// Walks from the component's own type up through its bases, because reflection on a derived
    /// type does not return private methods of a base. A failed search is cached as null too.
    /// </summary>
    static MethodInfo Resolve(Type type, string name) => Methods.GetOrAdd((type, name), key =>
    {
        for (var t = key.Item1; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m != null) return m;
        }
        return null;
    });

    public void Cancel(Component owner, string method)
    {
        // Marked rather than removed, because a running method may cancel a call already collected
        // as due, and RunDue checks the mark before each call.
        foreach (var e in _entries)
            if (e.Owner == owner && (method == null || e.Method == method)) e.Cancelled = true;
    }

    public bool IsPending(Component owner, string method)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (method == null || e.Method == method)) return true;
        return false;
    }

    public void CancelScene(Scene scene)
    {
        foreach (var e in _entries)
            if (e.Owner.SceneObject.Scene == scene) e.Cancelled = true;
    }

    /// <summary>Runs every call that is due, in the order of their due times.</summary>
    public void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _engine.Time.ScaledTimeExact;
        List<Entry> due = null;
        // Due entries go into a list of their own, so an invoked method can schedule more calls
        // without disturbing the walk. Those wait for the next RunDue, even with no delay.
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now + 1e-9) (due ??= new()).Add(e);
        if (due != null)
        {
            due.Sort((a, b) => a.Due.CompareTo(b.Due));
            foreach (var e in due)
            {
                if (e.Cancelled) continue;
                if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
                // Counts from the old due time, not from now, so the rhythm does not drift. Due at
                // 1.0 with repeat 0.5 and now at 2.2, the entry runs once and becomes due at 1.5,
                // so it runs again on the next pass.
                if (e.Repeat > 0) e.Due += e.Repeat;
                else e.Cancelled = true;
                // A call to an object that went inactive in the meantime still runs, as a plain call would.
                var outer = _engine.Context.Running;
                _engine.Context.Running = e.Owner;
                try
                {
                    e.Target.Invoke(e.Owner, null);
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"{e.Owner}.{e.Method} (delayed call)");
                    _engine.CountError();
                }
                finally
                {
                    _engine.Context.Running = outer;
                }
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }
}
