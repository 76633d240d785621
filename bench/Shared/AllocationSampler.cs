/*
 * Tallies sampled allocations by type name between Start, which clears the counts, and Report,
 * which stops counting and lists the twelve largest. The listener subscribes as soon as the
 * runtime's source appears, but samples are dropped until Start.
 */
using System.Diagnostics.Tracing;

namespace SugarGuard.Bench;

/// <summary>The runtime's allocation samples (one about every 100 KB) by type: where the bytes per frame come from.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly Dictionary<string, int> byType = new();
    private bool on;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!on || e.EventName != "GCAllocationTick_V4" || e.Payload is null) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload[i]?.ToString() ?? "?" : "?";
        // Samples arrive on whichever thread allocated, so the dictionary is touched only under
        // this lock, in Start and Report too.
        lock (byType) byType[name] = byType.GetValueOrDefault(name) + 1;
    }

    public void Start() { lock (byType) byType.Clear(); on = true; }

    public string Report()
    {
        on = false;
        lock (byType)
            return string.Join("\n", byType.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"      {kv.Value,5} x ~100 KB  {kv.Key}"));
    }
}
