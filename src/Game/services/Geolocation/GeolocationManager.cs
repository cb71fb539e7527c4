using Engine.DI;
using Engine.Diagnostics;

namespace Ambrelux.Utils.Geolocation;

/// <summary>
/// Asks the IP-geolocation service for the device's country, once per answer: a lookup that answered serves the rest
/// of the run, one that failed (offline, refused, too slow, a bad answer) is asked again by the next
/// <see cref="GetIpGeoData"/>, so a game started offline still finds its country later.
/// </summary>
public sealed partial class GeolocationManager : IGeoData, IDisposable
{
    /// <summary>The service's path under the configured address.</summary>
    public const string IP_GEO_API_PATH = "json/";

    public const string NotAvailable = "n/a";

    // An answer is a few hundred bytes; a larger one is not the service's.
    private const int MaxResponseBytes = 64 * 1024;

    private readonly GeolocationSettings _settings;
    private readonly HttpClient _http;
    private readonly bool _ownsHttp;
    private GeoDataHandler? _geoData;

    [Inject]
    public GeolocationManager(GeolocationSettings settings)
        : this(settings, null)
    {
    }

    /// <param name="settings">The address and the time limit.</param>
    /// <param name="http">A client to share; one is made (and disposed with this) when none is given.</param>
    public GeolocationManager(GeolocationSettings settings, HttpClient? http)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _ownsHttp = http is null;
        _http = http ?? new HttpClient { MaxResponseContentBufferSize = MaxResponseBytes };
    }

    /// <summary>Requests made so far (a running or answered lookup is shared, a failed one is replaced).</summary>
    public int RequestsStarted { get; private set; }

    /// <summary>"n/a" until a lookup has answered with a country.</summary>
    public string Country => _geoData?.Country ?? NotAvailable;

    /// <summary>Empty before any lookup, "n/a" while one runs or after it failed, else the sent code (empty when none).</summary>
    public string CountryCode => _geoData?.CountryCode ?? "";

    /// <summary>The current lookup: the answered or running one, else a new one started now.</summary>
    public IGeoDataAsyncHandler GetIpGeoData()
    {
        if (_geoData is null || _geoData.Failed)
        {
            RequestsStarted++;
            _geoData = new GeoDataHandler(this);
        }

        return _geoData;
    }

    public void Dispose()
    {
        if (_ownsHttp)
        {
            _http.Dispose();
        }
    }

    private bool TryGetUrl(out Uri url)
    {
        url = null!;
        var text = _settings.Url;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        if (Uri.TryCreate(text.EndsWith('/') ? text : text + "/", UriKind.Absolute, out var root)
            && (root.Scheme == Uri.UriSchemeHttp || root.Scheme == Uri.UriSchemeHttps))
        {
            url = new Uri(root, IP_GEO_API_PATH);
            return true;
        }

        Log.Warning($"GeolocationManager: \"{text}\" is not an http or https address; the country stays unknown");
        return false;
    }
}
