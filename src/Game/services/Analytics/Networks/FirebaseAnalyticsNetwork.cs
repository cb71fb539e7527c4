/*
 * Sends events to Firebase as typed parameters once its service is ready, and buffers them before
 * that. Init only subscribes to the service's OnInitialize and does not start the service itself.
 * When that event comes, the flusher receives the buffer together with this network. Conversion
 * happens on the direct path in Track, so the buffer holds the parameters as the caller gave them.
 */
using Analytics.Desktop;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>Firebase Analytics: typed parameters (booleans and other types are left out); events wait in a buffer
/// until the Firebase service reports ready.</summary>
public sealed class FirebaseAnalyticsNetwork : IAnalyticsNetwork, IDataSharingNetwork
{
    private readonly EventBuffer _buffer;
    private readonly FirebaseService _service;
    private readonly EventFlusher _eventFlusher;
    private bool _subscribed;

    public FirebaseAnalyticsNetwork(EventBuffer buffer, FirebaseService service, EventFlusher eventFlusher)
    {
        _buffer = buffer;
        _service = service;
        _eventFlusher = eventFlusher;
    }

    public int Buffered => _buffer.Buffer.Count;

    public void Init()
    {
        // Keeps a repeated Init from subscribing twice, which would run the flush twice for one
        // OnInitialize.
        if (!_subscribed)
        {
            _subscribed = true;
            _service.OnInitialize += FlushFirebaseEvents;
        }
    }

    public void SetDataSharing(bool enabled) => _service.SetAnalyticsCollectionEnabled(enabled);

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (!AnalyticMask.ContainsAnalytics(mask, AnalyticNetworks.Firebase))
        {
            return;
        }

        // A failure in conversion, sending or buffering costs this one event: it is logged and not
        // rethrown, so the code that tracked it carries on.
        try
        {
            // A buffered event is converted when it is replayed, not twice.
            if (_service.IsFirebaseInitialized)
            {
                _service.LogEvent(eventName, Convert(parameters));
            }
            else
            {
                _buffer.Add(eventName, parameters);
            }
        }
        catch (Exception exception)
        {
            Log.Error($"FirebaseAnalyticsNetwork: \"{eventName}\" dropped: {exception.Message}");
        }
    }

    /// <summary>Strings stay text, 32- and 64-bit integers become 64-bit, floats and doubles become doubles;
    /// anything else (booleans among them) and missing values are left out.</summary>
    public static FirebaseParameter[] Convert(Dictionary<string, object>? parameters)
    {
        if (parameters is null)
        {
            return [];
        }

        // The count is only an upper bound, since unsupported values add nothing. For example,
        // level = 7, won = true, time = 1.5f gives two parameters: level as the long 7 and time as
        // the double 1.5.
        var list = new List<FirebaseParameter>(parameters.Count);
        foreach (var (key, value) in parameters)
        {
            // There is no default case, so an unsupported value is skipped without a log line.
            // That covers null, which matches no type pattern, and also types such as short,
            // decimal and enums.
            switch (value)
            {
                case string text:
                    list.Add(new FirebaseParameter(key, text));
                    break;
                case int number:
                    list.Add(new FirebaseParameter(key, (long)number));
                    break;
                case long number:
                    list.Add(new FirebaseParameter(key, number));
                    break;
                case float number:
                    // Widening keeps the float's exact value, so 0.1f arrives as about
                    // 0.10000000149, not as 0.1.
                    list.Add(new FirebaseParameter(key, (double)number));
                    break;
                case double number:
                    list.Add(new FirebaseParameter(key, number));
                    break;
            }
        }

        return list.ToArray();
    }

    private void FlushFirebaseEvents()
    {
        // The event alone is not taken as proof of readiness: if the service is still not
        // initialised, the events stay buffered.
        if (_service.IsFirebaseInitialized)
        {
            _eventFlusher.FlushEvents(_buffer, this);
        }
    }
}
