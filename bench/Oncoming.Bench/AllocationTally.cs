using System.Diagnostics.Tracing;

namespace Oncoming.Bench;

/// <summary>
/// Counts the runtime's allocation samples (one about every 100 KB) by type name, so a steady
/// per-frame allocation can be traced to what is being made.
/// </summary>
sealed class AllocationTally : EventListener
{
    public readonly Dictionary<string, int> ByType = new();
    public bool Counting;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1); // GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!Counting || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        int i = e.PayloadNames.IndexOf("TypeName");
        string name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
        lock (ByType) ByType[name] = ByType.GetValueOrDefault(name) + 1;
    }
}
