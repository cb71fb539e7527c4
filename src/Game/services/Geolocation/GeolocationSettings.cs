using Engine;
using Engine.Content;

namespace Ambrelux.Utils.Geolocation;

/// <summary>
/// Where the IP-geolocation service lives. An empty address means offline: every lookup answers "n/a" without a
/// request.
/// </summary>
public sealed class GeolocationSettings : Asset
{
    public const string ResourcePath = "Common/GeolocationSettings";

    /// <summary>Overrides the authored address when set.</summary>
    public const string UrlVariable = "TIMBER_GEOLOCATION_URL";

    [SerializeField]
    private string _url = "";

    [SerializeField]
    private float _timeoutSeconds = 5f;

    /// <summary>The service's address (scheme and host, optionally a base path); the lookup asks its "/json/".</summary>
    public string Url
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : _url;
        set => _url = value ?? "";
    }

    /// <summary>How long one lookup may take, connecting and reading the answer together.</summary>
    public TimeSpan Timeout
    {
        get => TimeSpan.FromSeconds(_timeoutSeconds > 0 ? _timeoutSeconds : 5f);
        set => _timeoutSeconds = (float)value.TotalSeconds;
    }
}
