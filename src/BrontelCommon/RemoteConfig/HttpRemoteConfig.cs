using Engine.DI;
using Engine.Diagnostics;
using Engine.Platform;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace BrontelCommon.RemoteConfig;

/// <summary>
/// The desktop remote configuration: the active values (key -> text) live in a JSON file in the data folder and
/// serve from the start; a fetch GETs a JSON object of keys and values from the settings' URL and activates it,
/// replacing the active set and its file, before it reports success.
/// </summary>
public sealed class HttpRemoteConfig : IRemoteConfigProvider, IDisposable
{
    private const string DefaultFileName = "remote_config.json";

    // A configuration is a few kilobytes; a larger answer is not one.
    private const int MaxResponseBytes = 1 << 20;

    private readonly RemoteConfigSettings _settings;
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private readonly string _activePath;
    private Dictionary<string, string> _active;
    private Task<bool>? _inFlight;

    [Inject]
    public HttpRemoteConfig(RemoteConfigSettings settings)
        : this(settings, DataFolder.Path)
    {
    }

    /// <param name="settings">The URL and timeout.</param>
    /// <param name="dataFolder">The folder of the active values file.</param>
    /// <param name="http">A client to share; one is made (and disposed with this) when none is given.</param>
    public HttpRemoteConfig(RemoteConfigSettings settings, string dataFolder, HttpClient? http = null)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _ownsHttp = http is null;
        _http = http ?? new HttpClient { MaxResponseContentBufferSize = MaxResponseBytes };
        var fileName = Path.GetFileName(settings.ActiveFileName ?? "");
        _activePath = Path.Combine(dataFolder, fileName.Length > 0 ? fileName : DefaultFileName);
        _active = ReadActiveFile(_activePath);
    }

    /// <summary>The keys of the active values.</summary>
    public IReadOnlyCollection<string> Keys => _active.Keys;

    public bool HasKey(string key) => _active.ContainsKey(key);

    public object? GetValue(string key, Type type) =>
        _active.TryGetValue(key, out var text) ? RemoteValueText.Convert(text, type) : null;

    /// <summary>Fetches and activates; concurrent callers share one request.</summary>
    public Task<bool> FetchFromServerAsync()
    {
        if (_inFlight is { IsCompleted: false } pending)
        {
            return pending;
        }

        return _inFlight = FetchAndActivateAsync();
    }

    public void Dispose()
    {
        if (_ownsHttp)
        {
            _http.Dispose();
        }
    }

    private async Task<bool> FetchAndActivateAsync()
    {
        if (!TryGetUrl(out var url))
        {
            return false;
        }

        Dictionary<string, string> fetched;
        try
        {
            using var timeout = new CancellationTokenSource(_settings.Timeout);
            using var response = await _http.GetAsync(url, timeout.Token);
            if (!response.IsSuccessStatusCode)
            {
                Log.Warning($"HttpRemoteConfig: {url} answered {(int)response.StatusCode}");
                return false;
            }

            var body = await response.Content.ReadAsStringAsync(timeout.Token);
            fetched = ParseValues(body);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or InvalidDataException)
        {
            Log.Warning($"HttpRemoteConfig: fetch from {url} failed ({e.Message})");
            return false;
        }

        Activate(fetched);
        return true;
    }

    private bool TryGetUrl(out Uri url)
    {
        var text = _settings.Url;
        if (string.IsNullOrWhiteSpace(text))
        {
            url = null!;
            return false;
        }

        if (Uri.TryCreate(text, UriKind.Absolute, out url!) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
        {
            return true;
        }

        Log.Warning($"HttpRemoteConfig: \"{text}\" is not an http or https URL; staying offline");
        return false;
    }

    private void Activate(Dictionary<string, string> values)
    {
        _active = values;
        try
        {
            AtomicFile.WriteAllText(_activePath, JsonConvert.SerializeObject(values, Formatting.Indented));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values are active for this session all the same.
            Log.Warning($"HttpRemoteConfig: could not keep the values in {_activePath} ({e.Message})");
        }
    }

    private static Dictionary<string, string> ReadActiveFile(string path)
    {
        if (!File.Exists(path))
        {
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }

        try
        {
            return ParseValues(File.ReadAllText(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Warning($"HttpRemoteConfig: cached values in {path} could not be read ({e.Message}); using the defaults");
            return new Dictionary<string, string>(StringComparer.Ordinal);
        }
    }

    // Values are texts; a number, flag, object or array sent as such keeps its JSON text.
    private static Dictionary<string, string> ParseValues(string json)
    {
        var settings = new JsonLoadSettings { DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Replace };
        using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = 32 };
        if (JToken.ReadFrom(reader, settings) is not JObject root)
        {
            throw new InvalidDataException("the remote configuration is not a JSON object");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var property in root.Properties())
        {
            values[property.Name] = property.Value switch
            {
                JValue { Type: JTokenType.String } text => (string)text!,
                JValue { Type: JTokenType.Null } => "",
                JValue plain => plain.ToString(Formatting.None),
                var nested => nested.ToString(Formatting.None),
            };
        }

        return values;
    }
}
