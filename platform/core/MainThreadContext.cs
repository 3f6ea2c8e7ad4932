using System.Collections.Concurrent;

namespace SirenCity.Platform;

/// <summary>
/// Runs posted work on the main thread at the start of the next frame. Any thread may post; exceptions of
/// async procedures surface here and are logged instead of ending the program. Work posted on the main thread
/// while a component's code runs (a lifecycle call, an update, a routine, a delayed call, a contact, an interface
/// listener, a continuation) belongs to that component: an exception an async procedure throws, before or after an
/// <c>await</c>, reaches this context as such work and is logged with the object and component names.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback Callback, object State, Component Owner)> _queue = new();
    readonly Engine _engine;
    public int MainThreadId { get; set; }

    /// <summary>The component whose code the main thread is running, or null.</summary>
    internal Component Running;

    /// <summary>
    /// The update pass under way: its list and the index of the component being called. Set instead of
    /// <see cref="Running"/> in the per-frame loops, where an index costs less than a reference for each call.
    /// Only those loops write it, and they read it back to find the component that threw.
    /// </summary>
    internal Component[] RunningList;
    internal int RunningIndex;

    Component RunningOwner => Running ?? (RunningList is { } list && (uint)RunningIndex < (uint)list.Length ? list[RunningIndex] : null);

    public MainThreadContext(Engine engine)
    {
        _engine = engine;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public override void Post(SendOrPostCallback d, object state) =>
        _queue.Enqueue((d, state, Environment.CurrentManagedThreadId == MainThreadId ? RunningOwner : null));

    public override void Send(SendOrPostCallback d, object state)
    {
        if (Environment.CurrentManagedThreadId == MainThreadId) d(state);
        else
        {
            using var done = new ManualResetEventSlim();
            Exception error = null;
            _queue.Enqueue((s =>
            {
                try { d(s); }
                catch (Exception ex) { error = ex; }
                finally { done.Set(); }
            }, state, null));
            done.Wait();
            if (error != null) throw error;
        }
    }

    public override SynchronizationContext CreateCopy() => this;

    public int Pending => _queue.Count;

    public void RunPending()
    {
        int n = _queue.Count;
        while (n-- > 0 && _queue.TryDequeue(out var item))
        {
            var outer = Running;
            var outerList = RunningList;
            Running = item.Owner;
            RunningList = null;
            try
            {
                item.Callback(item.State);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, item.Owner != null ? $"{item.Owner} (async procedure)" : "async procedure");
                _engine.CountError();
            }
            finally
            {
                Running = outer;
                RunningList = outerList;
            }
        }
    }
}
