using System.Runtime.CompilerServices;

namespace SirenCity.Platform;

/// <summary>
/// An awaitable wait of wall-clock milliseconds. The continuation runs on the main thread at the start
/// of the first frame at or after the due time, whatever the time scale.
/// </summary>
public readonly struct WallClockWait
{
    readonly Component _owner;
    readonly int _milliseconds;

    public WallClockWait(Component owner, int milliseconds)
    {
        _owner = owner;
        _milliseconds = milliseconds;
    }

    public Awaiter GetAwaiter() => new(_owner, _milliseconds);

    public readonly struct Awaiter : INotifyCompletion
    {
        readonly Component _owner;
        readonly int _milliseconds;

        public Awaiter(Component owner, int milliseconds)
        {
            _owner = owner;
            _milliseconds = milliseconds;
        }

        /// <summary>Never complete at once: even a zero wait resumes in a later frame.</summary>
        public bool IsCompleted => false;

        public void OnCompleted(Action continuation)
        {
            var engine = Engine.Current;
            if (engine == null) return;
            engine.WallClock.Add(_owner, _milliseconds, continuation);
        }

        public void GetResult() { }
    }
}

/// <summary>The wall-clock continuations waiting for their time.</summary>
internal sealed class WallClockQueue
{
    sealed class Entry
    {
        public Component Owner;
        public double Due;
        public Action Continuation;
        public long Order;
    }

    readonly Engine _engine;
    readonly List<Entry> _entries = new();
    readonly List<Entry> _due = new();
    /// <summary>Earliest due first; equal times in the order they were added.</summary>
    static readonly Comparison<Entry> EarliestFirst = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order);
    long _order;

    public WallClockQueue(Engine engine) => _engine = engine;

    public int Count => _entries.Count;

    public void Add(Component owner, int milliseconds, Action continuation)
    {
        _entries.Add(new Entry
        {
            Owner = owner,
            Due = _engine.Time.RealTimeExact + Math.Max(0, milliseconds) / 1000.0,
            Continuation = continuation,
            Order = _order++,
        });
    }

    /// <summary>Forgets the continuations whose component belongs to a scene that unloads.</summary>
    public void DropScene(Scene scene) => _entries.RemoveAll(e => e.Owner != null && e.Owner.SceneObject.Scene == scene);

    public void RunDue()
    {
        if (_entries.Count == 0) return;
        var now = _engine.Time.RealTimeExact;
        // Most frames nothing is due: find that out without allocating, and reuse the list of due ones.
        var due = _due;
        due.Clear();
        for (int i = 0; i < _entries.Count; i++)
            if (_entries[i].Due <= now + 1e-9) due.Add(_entries[i]);
        if (due.Count == 0) return;
        due.Sort(EarliestFirst);
        foreach (var e in due) _entries.Remove(e);
        for (int i = 0; i < due.Count; i++)
        {
            var e = due[i];
            // An object moved to the survivors keeps its waits; one whose scene went is dropped above.
            if (e.Owner != null && e.Owner.SceneObject.DestroyedByUnload) continue;
            var outer = _engine.Context.Running;
            _engine.Context.Running = e.Owner;
            try
            {
                e.Continuation();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{e.Owner?.ToString() ?? "async procedure"} (after a wall-clock wait)");
                _engine.CountError();
            }
            finally
            {
                _engine.Context.Running = outer;
            }
        }
    }
}
