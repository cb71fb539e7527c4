using Engine;
using Engine.Content;

namespace Analytics;

/// <summary>
/// Keys, ids and endpoints of the analytics networks, and how their desktop stand-ins keep what they receive.
/// Authored in content/Common/AnalyticsSettings.json; an environment variable may point the event endpoint
/// elsewhere.
/// </summary>
public sealed class AnalyticsSettings : Asset
{
    public const string ResourcePath = "Common/AnalyticsSettings";

    /// <summary>Overrides <see cref="ReleaseUrl"/> when set.</summary>
    public const string UrlVariable = "TIMBER_ANALYTICS_URL";

    /// <summary>Overrides <see cref="InstallReferrer"/> when set.</summary>
    public const string ReferrerVariable = "TIMBER_INSTALL_REFERRER";

    /// <summary>What the store answers for an install that no campaign brought.</summary>
    public const string OrganicReferrer = "utm_source=google-play&utm_medium=organic";

    [SerializeField] private string _releaseUrl = "";
    [SerializeField] private string _developmentUrl = "";
    [SerializeField] private string _amplitudeApiKeyAndroid = "6f1c2a9e-4b7d-4e35-9a8c-2d0b7e6f5a14";
    [SerializeField] private string _amplitudeApiKeyIos = "b3e8d5c1-7a2f-4c69-8e0d-91f4a6b2c7e3";
    [SerializeField] private string _appMetricaApiKey = "d27a4f90-3c1e-4b8a-a5f6-0e9c8b7d6a52";
    [SerializeField] private string _appsFlyerDevKey = "Tq7mK2pXw9LzR4vNb8HcJd";
    [SerializeField] private string _androidAppId = "com.brontel.timbertycoon";
    [SerializeField] private string _iosAppId = "id1538472961";
    [SerializeField] private string _referrerBridgeClass = "com.brontel.installreferrer.Bridge";
    [SerializeField] private string _installReferrer = "";
    [SerializeField] private int _uploadBatchSize = 20;
    [SerializeField] private float _uploadIntervalSeconds = 10f;
    [SerializeField] private float _uploadTimeoutSeconds = 10f;
    [SerializeField] private float _retryMinSeconds = 2f;
    [SerializeField] private float _retryMaxSeconds = 120f;
    [SerializeField] private int _maxPendingEvents = 2000;
    [SerializeField] private long _logFileMaxBytes = 1 << 20;

    /// <summary>The maker's event-collection endpoint ("…/events"); empty sends nothing over the network.</summary>
    public string ReleaseUrl
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : _releaseUrl;
        set => _releaseUrl = value ?? "";
    }

    /// <summary>The development endpoint; kept for tools, the game posts to <see cref="ReleaseUrl"/>.</summary>
    public string DevelopmentUrl => _developmentUrl;

    public string AmplitudeApiKeyAndroid => _amplitudeApiKeyAndroid;

    public string AmplitudeApiKeyIos => _amplitudeApiKeyIos;

    public string AppMetricaApiKey => _appMetricaApiKey;

    public string AppsFlyerDevKey => _appsFlyerDevKey;

    /// <summary>The application's package identifier.</summary>
    public string AndroidAppId => _androidAppId;

    public string IosAppId => _iosAppId;

    /// <summary>The package-qualified class of the platform's install-referrer bridge.</summary>
    public string ReferrerBridgeClass => _referrerBridgeClass;

    /// <summary>The referrer the desktop bridge answers with; empty answers an organic install.</summary>
    public string InstallReferrer
    {
        get
        {
            var value = Environment.GetEnvironmentVariable(ReferrerVariable) is { Length: > 0 } fromEnvironment
                ? fromEnvironment
                : _installReferrer;
            return value.Length > 0 ? value : OrganicReferrer;
        }
        set => _installReferrer = value ?? "";
    }

    public int UploadBatchSize
    {
        get => Math.Max(1, _uploadBatchSize);
        set => _uploadBatchSize = value;
    }

    public TimeSpan UploadInterval
    {
        get => TimeSpan.FromSeconds(Math.Max(0f, _uploadIntervalSeconds));
        set => _uploadIntervalSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan UploadTimeout
    {
        get => TimeSpan.FromSeconds(_uploadTimeoutSeconds > 0 ? _uploadTimeoutSeconds : 10f);
        set => _uploadTimeoutSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan RetryMin
    {
        get => TimeSpan.FromSeconds(Math.Max(0.1f, _retryMinSeconds));
        set => _retryMinSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan RetryMax
    {
        get => TimeSpan.FromSeconds(Math.Max(_retryMinSeconds, _retryMaxSeconds));
        set => _retryMaxSeconds = (float)value.TotalSeconds;
    }

    /// <summary>How many unsent events are kept for the endpoint; beyond it the oldest go, with a warning.</summary>
    public int MaxPendingEvents
    {
        get => Math.Max(1, _maxPendingEvents);
        set => _maxPendingEvents = value;
    }

    /// <summary>Size at which a network's event file is set aside and a new one started.</summary>
    public long LogFileMaxBytes
    {
        get => Math.Max(4096, _logFileMaxBytes);
        set => _logFileMaxBytes = value;
    }
}
