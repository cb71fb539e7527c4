/*
 * Listens in-process to the runtime's GC events and tallies, per type name, how often an
 * allocation tick named that type. The runtime's events are enabled as soon as the listener sees
 * their source, but ticks are counted only between Start and Stop.
 */
using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Benchmarks;

/// <summary>The runtime's allocation ticks (one about every 100 KB allocated), counted by type name.</summary>
internal sealed class AllocationSampler : EventListener
{
    private readonly ConcurrentDictionary<string, int> _ticks = new();
    private volatile bool _on;

    public void Start() => _on = true;

    public IEnumerable<KeyValuePair<string, int>> Stop()
    {
        _on = false;
        // The ordering is deferred: the counts are read when the caller enumerates the result, not
        // at this return.
        return _ticks.OrderByDescending(t => t.Value);
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null)
        {
            return;
        }

        var index = e.PayloadNames?.IndexOf("TypeName") ?? -1;
        if (index >= 0 && e.Payload[index] is string name)
        {
            _ticks.AddOrUpdate(name, 1, static (_, n) => n + 1);
        }
    }
}
