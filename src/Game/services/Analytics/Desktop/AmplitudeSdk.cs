namespace Analytics.Desktop;

/// <summary>
/// The desktop stand-in of the Amplitude SDK: every call is recorded in its event file, and once initialised with
/// an endpoint each event also goes to the <see cref="AmplitudeUploader"/>, which posts batches to it.
/// </summary>
public class AmplitudeSdk
{
    private readonly AnalyticsEventLog _log;
    private readonly AmplitudeUploader? _uploader;
    private bool _trackSessionEvents;

    public AmplitudeSdk(AnalyticsEventLog log, AmplitudeUploader? uploader = null)
    {
        _log = log;
        _uploader = uploader;
    }

    public bool IsInitialized { get; private set; }

    public bool Logging { get; private set; }

    public void SetLogging(bool enabled)
    {
        Logging = enabled;
        _log.Write("setLogging", details: [new("enabled", enabled ? "true" : "false")]);
    }

    public void TrackSessionEvents(bool enabled)
    {
        _trackSessionEvents = enabled;
        _log.Write("trackSessionEvents", details: [new("enabled", enabled ? "true" : "false")]);
    }

    /// <summary>Starts the SDK; with session events on, the first start of the run opens a session.</summary>
    public void Init(string serverUrl, string apiKey)
    {
        _log.Write("init", details: [new("serverUrl", serverUrl), new("apiKey", Redact(apiKey))]);
        _uploader?.Configure(serverUrl, apiKey);
        if (!IsInitialized && _trackSessionEvents)
        {
            LogEvent("session_start", new Dictionary<string, object>());
        }

        IsInitialized = true;
    }

    /// <summary>An opted-out SDK sends and records no event.</summary>
    public void SetOptOut(bool optOut) => _log.SetCollecting("setOptOut", !optOut);

    public void LogEvent(string eventName, IDictionary<string, object> parameters)
    {
        if (!_log.Collecting)
        {
            return;
        }

        _log.Write("logEvent", eventName, parameters!);
        _uploader?.Enqueue(eventName, parameters);
    }

    /// <summary>The end of a key, enough to tell which one was used without writing it out.</summary>
    public static string Redact(string secret) =>
        secret.Length <= 4 ? new string('*', secret.Length) : new string('*', secret.Length - 4) + secret[^4..];
}
