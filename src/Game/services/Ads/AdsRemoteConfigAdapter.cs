/*
 * Copies remote advertising settings into an AdsConfig and passes advertising events on to
 * analytics. Init subscribes to the remote configuration, copies its values and returns the
 * AdsConfig; later updates write into that same object, so its holder sees them without asking
 * again. Dispose ends the subscription. The analytics adapter shares no state with this.
 */
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.RemoteConfig;

namespace Game.Ads;

/// <summary>Builds the advertising stack's configuration from the remote values and keeps it current.</summary>
public sealed class AdsRemoteConfigAdapter : IDisposable
{
    private GameAdsRemoteConfig? _remoteConfig;
    private AdsConfig _adsConfig = new();

    /// <summary>The configuration; every kind off when no remote configuration is given.</summary>
    public AdsConfig Init(GameAdsRemoteConfig? config)
    {
        _adsConfig = new AdsConfig();
        _remoteConfig = config;
        if (_remoteConfig is null)
        {
            return _adsConfig;
        }

        _remoteConfig.OnUpdated += OnRemoteConfigUpdate;
        // Fills the object before it is returned, without waiting for an update event.
        UpdateAdsConfigValues();
        return _adsConfig;
    }

    public void Dispose()
    {
        // Null when Init was not called or was given no configuration, so there is no subscription
        // to end.
        if (_remoteConfig is not null)
        {
            _remoteConfig.OnUpdated -= OnRemoteConfigUpdate;
        }
    }

    private void OnRemoteConfigUpdate(bool fromServer) => UpdateAdsConfigValues();

    private void UpdateAdsConfigValues()
    {
        // Not null here: Init returns early without a configuration, and the update handler is
        // attached only to a given one.
        var remote = _remoteConfig!;
        _adsConfig.RewardedPlacements = remote.RewardedPlacements;
        _adsConfig.InterPlacements = remote.InterPlacements;
        _adsConfig.BannerPlacements = remote.BannerPlacements;
        _adsConfig.isBannerEnabled = remote.bannerEnabled;
        _adsConfig.isInterEnabled = remote.interEnabled;
        _adsConfig.isRewardedEnable = remote.rewardedEnabled;
        _adsConfig.interTimeoutAfterInter = remote.interTimeoutAfterInter;
        _adsConfig.interTimeoutAfterReward = remote.interTimeoutAfterReward;
        _adsConfig.interTimeoutAfterOpenApp = remote.interTimeoutAfterOpenApp;
    }
}

/// <summary>Sends the advertising library's events to every analytics network.</summary>
public class AdsAnalyticsAdapter(IAnalyticsService analyticsService) : IAdsAnalytics
{
    public virtual void Track(string eventName, Dictionary<string, object> parameters) =>
        analyticsService.Track(eventName, parameters, AnalyticMask.All);
}
