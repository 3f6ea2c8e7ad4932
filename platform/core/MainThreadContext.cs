using System.Collections.Concurrent;

namespace SirenCity.Platform;

/// <summary>
/// Runs posted work on the main thread at the start of the next frame. Any thread may post; exceptions of
/// async procedures surface here and are logged instead of ending the program.
/// </summary>
internal sealed class MainThreadContext : SynchronizationContext
{
    readonly ConcurrentQueue<(SendOrPostCallback, object)> _queue = new();
    readonly Engine _engine;
    public int MainThreadId { get; set; }

    public MainThreadContext(Engine engine)
    {
        _engine = engine;
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public override void Post(SendOrPostCallback d, object state) => _queue.Enqueue((d, state));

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
            }, state));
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
            try
            {
                item.Item1(item.Item2);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "async procedure");
                _engine.CountError();
            }
        }
    }
}
