using System.Collections.Concurrent;

namespace SirenCity.Platform.Packages.Ads;

/// <summary>
/// The worker on which the primary network raises its ad events: a serial queue drained on a thread-pool
/// thread, so events of one network arrive in the order they were raised and never on the main thread.
/// The main thread can wait until everything posted so far has been delivered (<see cref="WaitIdle"/>), which
/// keeps a run repeatable: what was raised in one frame has been heard before the next frame's update.
/// </summary>
internal sealed class AdEventQueue
{
    readonly ConcurrentQueue<Action> _queue = new();
    int _running;
    int _pending;

    /// <summary>Events posted and not yet delivered.</summary>
    public int Pending => Volatile.Read(ref _pending);

    /// <summary>Delivers <paramref name="action"/> on a worker thread after everything posted before it. Any thread.</summary>
    public void Post(Action action)
    {
        Interlocked.Increment(ref _pending);
        _queue.Enqueue(action);
        if (Interlocked.CompareExchange(ref _running, 1, 0) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(_ => Drain(), null);
    }

    void Drain()
    {
        while (true)
        {
            while (_queue.TryDequeue(out var action))
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, "ad event handler (worker thread)");
                    // Counted with the engine's other faults, on the main thread.
                    AdSimulation.RunOnNextUpdate(() => Engine.Current?.CountError());
                }
                finally
                {
                    Interlocked.Decrement(ref _pending);
                }
            }
            Volatile.Write(ref _running, 0);
            // Something posted between the last dequeue and the release is picked up here or by its poster.
            if (_queue.IsEmpty || Interlocked.CompareExchange(ref _running, 1, 0) != 0) return;
        }
    }

    /// <summary>Waits until every posted event has been delivered, at most <paramref name="timeoutMs"/>. False on time-out.</summary>
    public bool WaitIdle(int timeoutMs) => Idle() || SpinWait.SpinUntil(_idle ??= Idle, timeoutMs);

    // Asked every frame: when nothing is pending, no wait and no delegate is made.
    Func<bool> _idle;
    bool Idle() => Volatile.Read(ref _pending) == 0;
}
