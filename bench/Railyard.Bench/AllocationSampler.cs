using System.Diagnostics.Tracing;

namespace Railyard.Bench;

/// <summary>
/// The runtime's allocation samples (one about every 100 KB allocated, with the type that tipped
/// it) while <see cref="on"/>, tallied by type: what a scene load and its loading frames make.
/// </summary>
internal sealed class AllocationSampler : EventListener
{
    private const int AllocationTick = 10;
    public volatile bool on;
    private readonly Dictionary<string, (long bytes, int samples)> byType = new();
    private readonly object gate = new();
    public int samples;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != AllocationTick || !on || e.Payload is null || e.PayloadNames is null) return;
        string type = "?";
        long amount = 0;
        for (int i = 0; i < e.PayloadNames.Count; i++)
        {
            if (e.PayloadNames[i] == "TypeName") type = e.Payload[i] as string ?? "?";
            else if (e.PayloadNames[i] == "AllocationAmount64") amount = Convert.ToInt64(e.Payload[i]);
        }
        lock (gate)
        {
            byType.TryGetValue(type, out var t);
            byType[type] = (t.bytes + amount, t.samples + 1);
            samples++;
        }
    }

    /// <summary>The types that took the most samples, with the bytes those samples stand for.</summary>
    public IEnumerable<(string type, long bytes, int samples)> Top(int n)
    {
        lock (gate)
            return byType.OrderByDescending(kv => kv.Value.bytes).Take(n).Select(kv => (kv.Key, kv.Value.bytes, kv.Value.samples)).ToList();
    }
}
