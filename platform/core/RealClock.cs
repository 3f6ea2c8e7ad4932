/*
 * Seconds come live from a stopwatch started at construction, so BeginFrame does nothing.
 */
using System.Diagnostics;

namespace SirenCity.Platform;

/// <summary>The machine's monotonic clock.</summary>
public sealed class RealClock : IClock
{
    readonly Stopwatch _watch = Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
    public void BeginFrame() { }
}
