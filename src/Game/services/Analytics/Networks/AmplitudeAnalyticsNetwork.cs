/*
 * Passes events whose mask names Amplitude straight to the SDK, keeping none back in a buffer
 * here; Init hands the SDK its address and key after setting its options.
 */
using Analytics.Desktop;

namespace Analytics;

/// <summary>Amplitude, pointed at the maker's own event-collection endpoint.</summary>
public sealed class AmplitudeAnalyticsNetwork : IAnalyticsNetwork, IDataSharingNetwork
{
    private readonly AmplitudeSdk _sdk;
    private readonly string _releaseUrl;
    private readonly string _developmentUrl;
    private readonly string _apiKeyAndroid;
    private readonly string _apiKeyiOS;

    public AmplitudeAnalyticsNetwork(AmplitudeSdk sdk, AnalyticsSettings settings)
    {
        _sdk = sdk;
        _releaseUrl = settings.ReleaseUrl;
        _developmentUrl = settings.DevelopmentUrl;
        _apiKeyAndroid = settings.AmplitudeApiKeyAndroid;
        _apiKeyiOS = settings.AmplitudeApiKeyIos;
    }

    public void Init()
    {
        _sdk.SetLogging(true);
        _sdk.TrackSessionEvents(true);
        _sdk.Init(_releaseUrl, _apiKeyAndroid);
    }

    /// <summary>
    /// The SDK's switch is an opt-out, so the flag is inverted: enabled = true calls
    /// SetOptOut(false).
    /// </summary>
    public void SetDataSharing(bool enabled) => _sdk.SetOptOut(!enabled);

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (AnalyticMask.ContainsAnalytics(mask, AnalyticNetworks.Amplitude))
        {
            // The SDK gets an empty dictionary in place of null, so an event without parameters is
            // still sent.
            _sdk.LogEvent(eventName, parameters ?? []);
        }
    }
}
