using Analytics.Desktop;

namespace Analytics;

/// <summary>Amplitude, pointed at the maker's own event-collection endpoint.</summary>
public sealed class AmplitudeAnalyticsNetwork : IAnalyticsNetwork
{
    private readonly AmplitudeSdk _sdk;
    private readonly string releaseUrl;
    private readonly string developmentUrl;
    private readonly string apiKeyAndroid;
    private readonly string apiKeyiOS;

    public AmplitudeAnalyticsNetwork(AmplitudeSdk sdk, AnalyticsSettings settings)
    {
        _sdk = sdk;
        releaseUrl = settings.ReleaseUrl;
        developmentUrl = settings.DevelopmentUrl;
        apiKeyAndroid = settings.AmplitudeApiKeyAndroid;
        apiKeyiOS = settings.AmplitudeApiKeyIos;
    }

    public void Init()
    {
        _sdk.SetLogging(true);
        _sdk.TrackSessionEvents(true);
        _sdk.Init(releaseUrl, apiKeyAndroid);
    }

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (AnalyticMask.ContainsAnalytics(mask, AnalyticNetworks.Amplitude))
        {
            _sdk.LogEvent(eventName, parameters ?? []);
        }
    }
}
