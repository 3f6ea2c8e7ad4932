using System.Diagnostics.Tracing;

namespace SirenCity.Bench.Window;

/// <summary>
/// Samples what the run allocates: the runtime reports an allocation of about every 100 KB with the type it was of;
/// the types are counted for the frames measured, to show where the bytes per frame come from.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    readonly Dictionary<string, long> _bytes = new();
    public bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        // The runtime's own events: the GC keyword (1), verbose, which includes the allocation ticks.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
        int name = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        int amount = e.PayloadNames?.IndexOf("AllocationAmount64") ?? -1;
        if (name < 0) return;
        var type = e.Payload[name] as string ?? "?";
        long bytes = amount >= 0 && e.Payload[amount] is long l ? l : 100_000;
        lock (_bytes) _bytes[type] = _bytes.GetValueOrDefault(type) + bytes;
    }

    /// <summary>The types that took the most, with their sampled bytes.</summary>
    public string Top(int n)
    {
        lock (_bytes)
            return string.Join("\n", _bytes.OrderByDescending(kv => kv.Value).Take(n).Select(kv => $"  {kv.Value / 1024,8} KB  {kv.Key}"));
    }
}
