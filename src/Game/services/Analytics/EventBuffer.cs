namespace Analytics;

/// <summary>One event kept while its network's SDK is not ready.</summary>
public sealed class HolderItem(string eventName, Dictionary<string, object> parameters)
{
    public string EventName { get; } = eventName;

    public Dictionary<string, object> Parameters { get; } = parameters;
}

/// <summary>The events a network received before its SDK was ready, in arrival order.</summary>
public sealed class EventBuffer
{
    private readonly List<HolderItem> _buffer = [];

    public IReadOnlyList<HolderItem> Buffer => _buffer;

    /// <summary>Keeps the event with a snapshot of its parameters (their common values included), so a caller that
    /// reuses its dictionary for the next event cannot change what is replayed.</summary>
    public void Add(string eventName, Dictionary<string, object>? parameters) =>
        _buffer.Add(new HolderItem(eventName, parameters is null ? [] : new Dictionary<string, object>(parameters)));

    public void ClearBuffer() => _buffer.Clear();
}

/// <summary>Replays a buffer through its network once the SDK is ready.</summary>
public sealed class EventFlusher
{
    /// <summary>Sends every buffered event in order to every network bit of the network, then empties the buffer.</summary>
    public void FlushEvents(EventBuffer buffer, IAnalytics network)
    {
        // Taken out first: an event the network buffers again (it went unready meanwhile) is not lost by the clear.
        var items = buffer.Buffer.ToArray();
        buffer.ClearBuffer();
        foreach (var item in items)
        {
            network.Track(item.EventName, item.Parameters, AnalyticMask.All);
        }
    }
}
