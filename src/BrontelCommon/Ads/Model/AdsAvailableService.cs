/*
 * Answers whether a rewarded, interstitial or banner advertisement may show at a placement right
 * now. AdsAvailableService is an overridable instance wrapper that forwards to the static rules in
 * InternalAdsAvailableService. Those read the shared configuration and adapter from
 * InternalAdsServiceModel afresh on each online call, so a newly installed one counts from the
 * next question. Nothing is stored or reserved here, so an answer holds only for the moment it is
 * given.
 */
using BrontelCommon.Ads.Connectivity;

namespace BrontelCommon.Ads;

/// <summary>Whether an advertisement of a kind may show at a placement now.</summary>
public interface IAdsAvailableService
{
    bool IsRewardedAvailable(string placement);

    bool IsInterstitialAvailable(string placement);

    bool IsBannerAvailable(string placement);
}

/// <summary>The container's face of <see cref="InternalAdsAvailableService"/>.</summary>
public class AdsAvailableService : IAdsAvailableService
{
    public virtual bool IsRewardedAvailable(string placement) => InternalAdsAvailableService.IsRewardedAvailable(placement);

    public virtual bool IsInterstitialAvailable(string placement) =>
        InternalAdsAvailableService.IsInterstitialAvailable(placement);

    public virtual bool IsBannerAvailable(string placement) => InternalAdsAvailableService.IsBannerAvailable(placement);
}

/// <summary>
/// The availability rules. Offline, every answer is false and nothing else is read; online, the configuration (the
/// kind enabled, the placement listed), the adapter's readiness and the show clock decide.
/// </summary>
public static class InternalAdsAvailableService
{
    public static bool IsRewardedAvailable(string placement)
    {
        if (!NetworkConnectionTracker.HasConnection)
        {
            return false;
        }

        var config = InternalAdsServiceModel.Config;
        var adapter = InternalAdsServiceModel.Adapter;
        // The single & evaluates every term, so the adapter is asked even when the kind is
        // disabled or the placement is not listed. The last term demands no pause between rewarded
        // shows; it only rejects a negative time.
        return config.isRewardedEnable
               & Listed(config.RewardedPlacements, placement)
               & adapter.IsRewardedReady()
               & AdsTimeTracker.SecondsFromRewardedShow >= 0;
    }

    public static bool IsInterstitialAvailable(string placement)
    {
        if (!NetworkConnectionTracker.HasConnection)
        {
            return false;
        }

        var config = InternalAdsServiceModel.Config;
        var adapter = InternalAdsServiceModel.Adapter;
        // All three waits must have passed, and the limits are inclusive: with
        // interTimeoutAfterInter at 30, 29.9 seconds since the last interstitial refuses and 30
        // allows.
        return config.isInterEnabled
               & Listed(config.InterPlacements, placement)
               & adapter.IsInterstitialReady()
               & AdsTimeTracker.SecondsFromInterstitialShow >= config.interTimeoutAfterInter
               & AdsTimeTracker.SecondsFromRewardedShow >= config.interTimeoutAfterReward
               & AdsTimeTracker.SecondsFromAppStart >= config.interTimeoutAfterOpenApp;
    }

    public static bool IsBannerAvailable(string placement)
    {
        if (!NetworkConnectionTracker.HasConnection)
        {
            return false;
        }

        var config = InternalAdsServiceModel.Config;
        var adapter = InternalAdsServiceModel.Adapter;
        // Banners have no waiting time, so the show clock plays no part.
        return config.isBannerEnabled & Listed(config.BannerPlacements, placement) & adapter.IsBannerReady();
    }

    /// <summary>
    /// A missing list counts as empty, so that kind is then unavailable at every placement.
    /// </summary>
    private static bool Listed(AdPlacements? placements, string placement) =>
        placements is not null && placements.HasPlacement(placement);
}
