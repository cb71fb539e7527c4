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

    [SerializeField] private string releaseUrl = "";
    [SerializeField] private string developmentUrl = "";
    [SerializeField] private string amplitudeApiKeyAndroid = "6f1c2a9e-4b7d-4e35-9a8c-2d0b7e6f5a14";
    [SerializeField] private string amplitudeApiKeyIos = "b3e8d5c1-7a2f-4c69-8e0d-91f4a6b2c7e3";
    [SerializeField] private string appMetricaApiKey = "d27a4f90-3c1e-4b8a-a5f6-0e9c8b7d6a52";
    [SerializeField] private string appsFlyerDevKey = "Tq7mK2pXw9LzR4vNb8HcJd";
    [SerializeField] private string androidAppId = "com.brontel.timbertycoon";
    [SerializeField] private string iosAppId = "id1538472961";
    [SerializeField] private string referrerBridgeClass = "com.brontel.installreferrer.Bridge";
    [SerializeField] private string installReferrer = "";
    [SerializeField] private int uploadBatchSize = 20;
    [SerializeField] private float uploadIntervalSeconds = 10f;
    [SerializeField] private float uploadTimeoutSeconds = 10f;
    [SerializeField] private float retryMinSeconds = 2f;
    [SerializeField] private float retryMaxSeconds = 120f;
    [SerializeField] private int maxPendingEvents = 2000;
    [SerializeField] private long logFileMaxBytes = 1 << 20;

    /// <summary>The maker's event-collection endpoint ("…/events"); empty sends nothing over the network.</summary>
    public string ReleaseUrl
    {
        get => Environment.GetEnvironmentVariable(UrlVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : releaseUrl;
        set => releaseUrl = value ?? "";
    }

    /// <summary>The development endpoint; kept for tools, the game posts to <see cref="ReleaseUrl"/>.</summary>
    public string DevelopmentUrl => developmentUrl;

    public string AmplitudeApiKeyAndroid => amplitudeApiKeyAndroid;

    public string AmplitudeApiKeyIos => amplitudeApiKeyIos;

    public string AppMetricaApiKey => appMetricaApiKey;

    public string AppsFlyerDevKey => appsFlyerDevKey;

    /// <summary>The application's package identifier.</summary>
    public string AndroidAppId => androidAppId;

    public string IosAppId => iosAppId;

    /// <summary>The package-qualified class of the platform's install-referrer bridge.</summary>
    public string ReferrerBridgeClass => referrerBridgeClass;

    /// <summary>The referrer the desktop bridge answers with; empty answers an organic install.</summary>
    public string InstallReferrer
    {
        get
        {
            var value = Environment.GetEnvironmentVariable(ReferrerVariable) is { Length: > 0 } fromEnvironment
                ? fromEnvironment
                : installReferrer;
            return value.Length > 0 ? value : OrganicReferrer;
        }
        set => installReferrer = value ?? "";
    }

    public int UploadBatchSize
    {
        get => Math.Max(1, uploadBatchSize);
        set => uploadBatchSize = value;
    }

    public TimeSpan UploadInterval
    {
        get => TimeSpan.FromSeconds(Math.Max(0f, uploadIntervalSeconds));
        set => uploadIntervalSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan UploadTimeout
    {
        get => TimeSpan.FromSeconds(uploadTimeoutSeconds > 0 ? uploadTimeoutSeconds : 10f);
        set => uploadTimeoutSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan RetryMin
    {
        get => TimeSpan.FromSeconds(Math.Max(0.1f, retryMinSeconds));
        set => retryMinSeconds = (float)value.TotalSeconds;
    }

    public TimeSpan RetryMax
    {
        get => TimeSpan.FromSeconds(Math.Max(retryMinSeconds, retryMaxSeconds));
        set => retryMaxSeconds = (float)value.TotalSeconds;
    }

    /// <summary>How many unsent events are kept for the endpoint; beyond it the oldest go, with a warning.</summary>
    public int MaxPendingEvents
    {
        get => Math.Max(1, maxPendingEvents);
        set => maxPendingEvents = value;
    }

    /// <summary>Size at which a network's event file is set aside and a new one started.</summary>
    public long LogFileMaxBytes
    {
        get => Math.Max(4096, logFileMaxBytes);
        set => logFileMaxBytes = value;
    }
}
