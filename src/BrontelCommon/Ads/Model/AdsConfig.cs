namespace BrontelCommon.Ads;

/// <summary>
/// What the advertising stack may show: which kinds are on, their placement lists and the interstitial's
/// timeouts. Made fresh (everything off) or from the remote configuration; it reads its placement texts itself.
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

    private ParsedPlacements _rewarded;
    private ParsedPlacements _inter;
    private ParsedPlacements _banner;

    /// <summary>
    /// The list in <see cref="rewardPlacements"/>, parsed on the first read after the text changes (an empty text
    /// gives no list). A list set here stands until the text changes.
    /// </summary>
    public AdPlacements? RewardedPlacements
    {
        get => _rewarded.Read(rewardPlacements);
        set => _rewarded.Pin(rewardPlacements, value);
    }

    /// <summary>The list in <see cref="interPlacements"/>, read like <see cref="RewardedPlacements"/>.</summary>
    public AdPlacements? InterPlacements
    {
        get => _inter.Read(interPlacements);
        set => _inter.Pin(interPlacements, value);
    }

    /// <summary>The list in <see cref="bannerPlacements"/>, read like <see cref="RewardedPlacements"/>.</summary>
    public AdPlacements? BannerPlacements
    {
        get => _banner.Read(bannerPlacements);
        set => _banner.Pin(bannerPlacements, value);
    }

    // The parsed list and the text it stands for.
    private struct ParsedPlacements
    {
        private string? _text;
        private AdPlacements? _list;

        public AdPlacements? Read(string text)
        {
            if (_text is null || !string.Equals(_text, text, StringComparison.Ordinal))
            {
                Pin(text, AdPlacements.FromJson(text));
            }

            return _list;
        }

        public void Pin(string text, AdPlacements? list)
        {
            _text = text ?? "";
            _list = list;
        }
    }
}
