using System.Globalization;
using System.Text;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Analytics.Desktop;

/// <summary>
/// Posts the Amplitude events to the maker's event-collection endpoint in batches, once a URL is configured. A
/// batch that fails stays at the head of the queue and is tried again after a back-off on the engine's real
/// clock (doubling up to the settings' maximum); nothing is dropped silently: past the cap the oldest events go
/// with a warning. Events still waiting when the run ends are kept in a file and sent by the next run.
/// </summary>
public sealed class AmplitudeUploader : ITickable, IDisposable
{
    public const string PendingFileName = "amplitude_pending.json";

    private readonly AnalyticsSettings _settings;
    private readonly TimeProvider _time;
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly string? _pendingPath;
    private readonly LinkedList<(long Id, JObject Event)> _queue = new();
    private Uri? _endpoint;
    private string _apiKey = "";
    private long _nextId;
    private bool _inFlight;
    private double _nextAttempt;
    private double _lastSend;
    private TimeSpan _backoff;
    private int _failures;
    private long _dropped;
    private bool _disposed;

    /// <param name="time">Stamps events that carry no time of their own (the runtime's wall clock when null).</param>
    public AmplitudeUploader(AnalyticsSettings settings, string? dataFolder = null, HttpClient? http = null, TimeProvider? time = null)
    {
        _settings = settings;
        _time = time ?? Runtime.Current.WallClock;
        _ownsHttp = http is null;
        _http = http ?? new HttpClient();
        _pendingPath = dataFolder is null ? null : Path.Combine(dataFolder, PendingFileName);
        _backoff = settings.RetryMin;
        LoadPending();
    }

    /// <summary>Events waiting to be accepted by the endpoint.</summary>
    public int Pending => _queue.Count;

    /// <summary>Batches the endpoint accepted.</summary>
    public int Delivered { get; private set; }

    /// <summary>Events dropped past the cap, oldest first.</summary>
    public long Dropped => _dropped;

    /// <summary>Events in batches the server refused as malformed (a 4xx answer other than 408 and 429).</summary>
    public int Rejected { get; private set; }

    /// <summary>Failed attempts since the last accepted batch.</summary>
    public int ConsecutiveFailures => _failures;

    public bool IsConfigured => _endpoint is not null;

    /// <summary>The last batch started by <see cref="Tick"/>; done once its answer is handled.</summary>
    internal Task? InFlight { get; private set; }

    /// <summary>Points the uploader at an endpoint: https, or plain http to this machine; anything else leaves it off.</summary>
    public void Configure(string url, string apiKey)
    {
        _apiKey = apiKey;
        if (string.IsNullOrWhiteSpace(url))
        {
            _endpoint = null;
            return;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !IsAllowed(uri))
        {
            Log.Warning($"AmplitudeUploader: \"{url}\" is not an https address (plain http only to this machine); events are not sent");
            _endpoint = null;
            return;
        }

        _endpoint = uri;
        _lastSend = Now();
    }

    // The body carries the API key: it travels encrypted, or does not leave the machine.
    private static bool IsAllowed(Uri uri) =>
        uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback);

    public void Enqueue(string eventName, IDictionary<string, object> parameters)
    {
        if (_endpoint is null)
        {
            return;
        }

        var properties = new JObject();
        foreach (var (key, value) in parameters)
        {
            properties[key] = value switch
            {
                null => JValue.CreateNull(),
                float f when !float.IsFinite(f) => JValue.CreateNull(),
                double d when !double.IsFinite(d) => JValue.CreateNull(),
                string or bool or int or long or float or double => JToken.FromObject(value),
                _ => Convert.ToString(value, CultureInfo.InvariantCulture),
            };
        }

        var item = new JObject
        {
            ["event_type"] = eventName,
            ["insert_id"] = Guid.NewGuid().ToString("N"),
            ["time"] = parameters.TryGetValue(CommonParametersProvider.EventTimestamp, out var stamp) && stamp is long ms
                ? ms
                : _time.GetUtcNow().ToUnixTimeMilliseconds(),
            ["event_properties"] = properties,
        };
        if (parameters.TryGetValue(CommonParametersProvider.SessionId, out var session) && session is int sessionId)
        {
            item["session_id"] = sessionId;
        }

        _queue.AddLast((_nextId++, item));
        TrimToCap();
    }

    public void Tick()
    {
        if (_endpoint is null || _inFlight || _queue.Count == 0)
        {
            return;
        }

        var now = Now();
        if (now < _nextAttempt)
        {
            return;
        }

        var due = _failures > 0 || _queue.Count >= _settings.UploadBatchSize || now - _lastSend >= _settings.UploadInterval.TotalSeconds;
        if (due)
        {
            InFlight = SendBatchAsync(_endpoint);
            InFlight.Forget("AmplitudeUploader");
        }
    }

    /// <summary>Sends the head of the queue now, whatever the interval; completes when the answer is in.</summary>
    public Task FlushAsync() => _endpoint is null || _inFlight || _queue.Count == 0 ? Task.CompletedTask : SendBatchAsync(_endpoint);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // A batch still in flight is kept too: its events carry their insert ids, so a repeat is harmless.
        _disposed = true;
        SavePending();
        if (_ownsHttp)
        {
            _http.Dispose();
        }
    }

    private async Task SendBatchAsync(Uri endpoint)
    {
        _inFlight = true;
        var batch = _queue.Take(_settings.UploadBatchSize).ToList();
        var lastId = batch[^1].Id;
        var body = new JObject { ["api_key"] = _apiKey, ["events"] = new JArray(batch.Select(b => b.Event)) };
        string? failure = null;
        var rejected = false;
        try
        {
            using var timeout = new CancellationTokenSource(_settings.UploadTimeout);
            using var content = new StringContent(body.ToString(Formatting.None), Encoding.UTF8, "application/json");
            using var response = await _http.PostAsync(endpoint, content, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                failure = $"the server answered {(int)response.StatusCode} {response.ReasonPhrase}";
                rejected = IsRejection((int)response.StatusCode);
            }
        }
        catch (Exception) when (_disposed)
        {
            // The run ended under the request; its events went to the pending file.
            return;
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            failure = e is OperationCanceledException ? "no answer in time" : e.Message;
        }
        finally
        {
            _inFlight = false;
        }

        if (_disposed)
        {
            return;
        }

        _lastSend = Now();
        if (failure is null || rejected)
        {
            // The cap may have dropped part of the batch meanwhile; only what was sent leaves the queue.
            while (_queue.First is { } first && first.Value.Id <= lastId)
            {
                _queue.RemoveFirst();
            }

            if (rejected)
            {
                // The server refuses this batch itself: sending it again would block every event behind it.
                Log.Warning($"AmplitudeUploader: {batch.Count} events dropped, {failure}");
                Rejected += batch.Count;
                _failures = 0;
                _backoff = _settings.RetryMin;
                return;
            }

            if (_failures > 0)
            {
                Log.Info($"AmplitudeUploader: the endpoint accepts events again after {_failures} failed attempts");
            }

            Delivered++;
            _failures = 0;
            _backoff = _settings.RetryMin;
            _nextAttempt = 0;
            return;
        }

        _failures++;
        _nextAttempt = _lastSend + _backoff.TotalSeconds;
        if (_failures == 1)
        {
            Log.Warning($"AmplitudeUploader: {batch.Count} events not accepted ({failure}); kept, trying again in {_backoff.TotalSeconds:0.#} s");
        }

        _backoff = TimeSpan.FromSeconds(Math.Min(_settings.RetryMax.TotalSeconds, _backoff.TotalSeconds * 2));
    }

    // A client error other than a time-out or a rate limit says the batch itself is wrong.
    private static bool IsRejection(int status) => status is >= 400 and < 500 and not 408 and not 429;

    private void TrimToCap()
    {
        var dropped = 0;
        while (_queue.Count > _settings.MaxPendingEvents)
        {
            _queue.RemoveFirst();
            dropped++;
        }

        if (dropped > 0)
        {
            if (_dropped == 0 || (_dropped + dropped) / 100 > _dropped / 100)
            {
                Log.Warning($"AmplitudeUploader: more than {_settings.MaxPendingEvents} events waiting for the endpoint; " +
                            $"{_dropped + dropped} oldest dropped so far");
            }

            _dropped += dropped;
        }
    }

    private static double Now() => Runtime.HasCurrent ? Runtime.Current.Clock.RealTime : 0;

    private void LoadPending()
    {
        if (_pendingPath is null || !File.Exists(_pendingPath))
        {
            return;
        }

        try
        {
            var saved = JArray.Parse(File.ReadAllText(_pendingPath));
            foreach (var item in saved.OfType<JObject>())
            {
                _queue.AddLast((_nextId++, item));
            }

            File.Delete(_pendingPath);
            TrimToCap();
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException)
        {
            Log.Warning($"AmplitudeUploader: could not read the events kept from the last run ({e.Message})");
        }
    }

    private void SavePending()
    {
        if (_pendingPath is null)
        {
            return;
        }

        try
        {
            if (_queue.Count == 0)
            {
                File.Delete(_pendingPath);
                return;
            }

            AtomicFile.WriteAllText(_pendingPath, new JArray(_queue.Select(q => q.Event)).ToString(Formatting.None));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"AmplitudeUploader: could not keep {_queue.Count} unsent events for the next run ({e.Message})");
        }
    }
}
