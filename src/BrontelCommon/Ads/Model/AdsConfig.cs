namespace BrontelCommon.Ads;

/// <summary>
/// What the advertising stack may show: which kinds are on, their placement lists and the interstitial's
/// timeouts. Made fresh (everything off) or from the remote configuration.
/// </summary>
public sealed class AdsConfig
{
    public bool isRewardedEnable;
    public bool isInterEnabled;
    public bool isBannerEnabled;

    /// <summary>Minimum seconds since the last interstitial.</summary>
    public double interTimeoutAfterInter;

    /// <summary>Minimum seconds since the last rewarded advertisement.</summary>
    public double interTimeoutAfterReward;

    /// <summary>Minimum seconds since the stack's clock started.</summary>
    public double interTimeoutAfterOpenApp;

    public string rewardPlacements = "";
    public string interPlacements = "";
    public string bannerPlacements = "";

    /// <summary>Interstitial counts at which a step event is sent.</summary>
    public List<int> interPerformSteps = [];

    public AdsConfig()
    {
    }

    public AdPlacements? RewardedPlacements { get; set; }

    public AdPlacements? InterPlacements { get; set; }

    public AdPlacements? BannerPlacements { get; set; }

    /// <summary>Parses the three JSON lists into the placement properties; an empty text gives no list.</summary>
    public void ParsePlacements()
    {
        RewardedPlacements = AdPlacements.FromJson(rewardPlacements);
        InterPlacements = AdPlacements.FromJson(interPlacements);
        BannerPlacements = AdPlacements.FromJson(bannerPlacements);
    }
}
