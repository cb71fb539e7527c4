/*
 * Holds settings that the base class overwrites by reflection, first from the provider's cached
 * values and again after a successful fetch. Each pass ends in OnUpdatedCalled, which parses the
 * placement texts before OnUpdated handlers run, so handlers see texts and parsed objects in step.
 */
using BrontelCommon.Ads;

namespace BrontelCommon.RemoteConfig;

/// <summary>Remotely configured advertising settings, the minimal app version and the A/B segment.</summary>
public sealed class GameAdsRemoteConfig : BaseRemoteConfig
{
    public const string ResourcePath = "Common/GameAdsRemoteSO";

    /// <summary>
    /// The attribute's name is the key looked up in the provider; if the key is absent, the field
    /// keeps its present value.
    /// </summary>
    [RemoteFieldName("minimal_app_version")]
    public string minimalAppVersion = "";

    [RemoteFieldName("ab_segment_name")]
    public string abSegment = "";

    /// <summary>
    /// A remote text that does not convert to the field's type is logged and skipped, leaving the
    /// earlier number.
    /// </summary>
    [RemoteFieldName("ad_inter_timeout")]
    public int interTimeoutAfterInter;

    [RemoteFieldName("ad_reward_timeout")]
    public int interTimeoutAfterReward;

    [RemoteFieldName("ad_interstitial_mintime")]
    public int interTimeoutAfterOpenApp;

    [RemoteFieldName("ad_inter_placements")]
    public string interPlacements = "";

    [RemoteFieldName("ad_interstitial_minlevel")]
    public int interMinLevel;

    [RemoteFieldName("ad_inter_enabled")]
    public bool interEnabled;

    [RemoteFieldName("ad_rewarded_placements")]
    public string rewardedPlacements = "";

    [RemoteFieldName("ad_rewarded_enabled")]
    public bool rewardedEnabled;

    [RemoteFieldName("ad_banner_placements")]
    public string bannerPlacements = "";

    [RemoteFieldName("ad_banner_minlevel")]
    public int bannerMinLevel;

    [RemoteFieldName("ad_banner_enabled")]
    public bool bannerEnabled;

    [RemoteFieldName("welcome_back_ads_enabled")]
    public bool isWelcomeBackAdsEnabled;

    /// <summary>
    /// Null until the first update and assigned anew on each one, so read the property again rather
    /// than keep its result.
    /// </summary>
    public AdPlacements? InterPlacements { get; private set; }

    public AdPlacements? RewardedPlacements { get; private set; }

    public AdPlacements? BannerPlacements { get; private set; }

    /// <summary>
    /// Runs even when the provider had none of the keys, so authored placement texts are parsed
    /// too.
    /// </summary>
    protected override void OnUpdatedCalled()
    {
        InterPlacements = AdPlacements.FromJson(interPlacements);
        RewardedPlacements = AdPlacements.FromJson(rewardedPlacements);
        BannerPlacements = AdPlacements.FromJson(bannerPlacements);
    }
}
