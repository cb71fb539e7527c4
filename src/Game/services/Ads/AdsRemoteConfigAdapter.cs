using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.RemoteConfig;

namespace Game.Ads;

/// <summary>Builds the advertising stack's configuration from the remote values and keeps it current.</summary>
public sealed class AdsRemoteConfigAdapter : IDisposable
{
    private GameAdsRemoteConfig? remoteConfig;
    private AdsConfig adsConfig = new();

    /// <summary>The configuration; every kind off when no remote configuration is given.</summary>
    public AdsConfig Init(GameAdsRemoteConfig? config)
    {
        adsConfig = new AdsConfig();
        remoteConfig = config;
        if (remoteConfig is null)
        {
            return adsConfig;
        }

        remoteConfig.OnUpdated += OnRemoteConfigUpdate;
        UpdateAdsConfigValues();
        return adsConfig;
    }

    public void Dispose()
    {
        if (remoteConfig is not null)
        {
            remoteConfig.OnUpdated -= OnRemoteConfigUpdate;
        }
    }

    private void OnRemoteConfigUpdate(bool fromServer) => UpdateAdsConfigValues();

    private void UpdateAdsConfigValues()
    {
        var remote = remoteConfig!;
        adsConfig.RewardedPlacements = remote.RewardedPlacements;
        adsConfig.InterPlacements = remote.InterPlacements;
        adsConfig.BannerPlacements = remote.BannerPlacements;
        adsConfig.isBannerEnabled = remote.bannerEnabled;
        adsConfig.isInterEnabled = remote.interEnabled;
        adsConfig.isRewardedEnable = remote.rewardedEnabled;
        adsConfig.interTimeoutAfterInter = remote.interTimeoutAfterInter;
        adsConfig.interTimeoutAfterReward = remote.interTimeoutAfterReward;
        adsConfig.interTimeoutAfterOpenApp = remote.interTimeoutAfterOpenApp;
    }
}

/// <summary>Sends the advertising library's events through the game's analytics.</summary>
public sealed class AdsAnalyticsAdapter(GameAnalytics analyticsService) : IAdsAnalytics
{
    public void Track(string eventName, Dictionary<string, object> parameters) => analyticsService.Track(eventName, parameters);
}
