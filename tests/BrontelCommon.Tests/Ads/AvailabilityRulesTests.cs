/*
 * Checks when a rewarded, interstitial or banner ad counts as available. The rules are static and
 * take only a placement, so each test first sets up what they read: a stage with a connection, an
 * adapter, a configuration and the show clock. Config builds settings with everything on, Apply
 * records an earlier show or failure, and Ask calls the rule for one kind. Time moves only when
 * the test runs the host, which lets the cases sit close to either side of a timeout. The
 * remaining tests cover the configuration's placement lists, the saved show counters and the
 * tablet check.
 */
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.Ads;

public sealed class AvailabilityRulesTests
{
    public enum Kind
    {
        Rewarded,
        Interstitial,
        Banner,
    }

    /// <summary>What happened, at a real second of the run, before the rule is asked.</summary>
    public enum Stamp
    {
        RewardShow,
        RewardFail,
        InterShow,
        InterFail,
        BannerShow,
    }

    /// <summary>
    /// Config lists this placement for all three kinds, so an answer of false with it must come
    /// from another term.
    /// </summary>
    private const string Placement = "main_screen";

    // Interstitial timeouts as authored: 60 s after an interstitial, 30 s after a rewarded, 90 s after start.
    public static TheoryData<string, Kind, string, Stamp?, double, bool> Cases => new()
    {
        { "rewarded, all terms hold", Kind.Rewarded, Placement, null, 1, true },
        { "rewarded, placement differs in case", Kind.Rewarded, "Main_Screen", null, 1, false },
        { "rewarded, placement not listed", Kind.Rewarded, "level_upgrade", null, 1, false },
        { "rewarded, 5 s after a failed show", Kind.Rewarded, Placement, Stamp.RewardFail, 5, false },
        { "rewarded, 10.1 s after a failed show", Kind.Rewarded, Placement, Stamp.RewardFail, 10.1, true },
        { "rewarded, right after a show", Kind.Rewarded, Placement, Stamp.RewardShow, 0.1, true },
        { "interstitial, 100 s after start", Kind.Interstitial, Placement, null, 0, true },
        { "interstitial, 59 s after an interstitial", Kind.Interstitial, Placement, Stamp.InterShow, 59, false },
        { "interstitial, 61 s after an interstitial", Kind.Interstitial, Placement, Stamp.InterShow, 61, true },
        { "interstitial, 29 s after a rewarded", Kind.Interstitial, Placement, Stamp.RewardShow, 29, false },
        { "interstitial, 31 s after a rewarded", Kind.Interstitial, Placement, Stamp.RewardShow, 31, true },
        { "interstitial, 69 s after a failed one", Kind.Interstitial, Placement, Stamp.InterFail, 69, false },
        { "interstitial, 71 s after a failed one", Kind.Interstitial, Placement, Stamp.InterFail, 71, true },
        { "interstitial, placement not listed", Kind.Interstitial, "coins_for_rw", null, 1, false },
        { "banner, listed", Kind.Banner, Placement, null, 1, true },
        { "banner, right after a banner show", Kind.Banner, Placement, Stamp.BannerShow, 0, true },
        { "banner, not listed", Kind.Banner, "coins_for_rw", null, 1, false },
    };

    /// <summary>The tracker starts at second 0; the stamp (if any) lands at second 100; the rule is asked
    /// <paramref name="after"/> seconds later (without a stamp: 100 + after seconds after start).</summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_rule_answers_from_the_kind_its_placements_the_adapter_and_the_show_clock(
        string name, Kind kind, string placement, Stamp? stamp, double after, bool expected)
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { RewardedReady = true, InterstitialReady = true, BannerReady = true };
        AdsModelInstaller.InstallAdapter(adapter);
        AdsModelInstaller.InstallConfig(Config());
        // The value is thrown away; the read matters, because the tracker's clock starts at its
        // first use.
        _ = AdsTimeTracker.SecondsFromAppStart;
        // The connection is noticed only while the host runs, and without it the rules answer
        // false.
        stage.Host.RunUntil(() => NetworkConnectionTracker.HasConnection);

        // 100 s is past the 90 s open-app timeout, so from here only the stamp can hold an
        // interstitial back.
        stage.Host.RunSeconds(100);
        Apply(stage, stamp);
        // The rows sit on both sides of a limit: 29 s and 31 s around the 30 s after a rewarded
        // ad, 59 s and 61 s around the 60 s after an interstitial. After a failed interstitial the
        // answer turns between 69 s and 71 s, later than the configured 60 s.
        stage.Host.RunSeconds((float)after);

        // The row's name is the failure message, as the bare true or false would not tell which
        // case broke.
        Assert.True(expected == Ask(kind, placement), name);
    }

    [Theory]
    [InlineData(Kind.Rewarded)]
    [InlineData(Kind.Interstitial)]
    [InlineData(Kind.Banner)]
    public void A_kind_that_is_off_or_not_ready_is_never_available(Kind kind)
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { RewardedReady = true, InterstitialReady = true, BannerReady = true };
        AdsModelInstaller.InstallAdapter(adapter);
        var config = Config();
        AdsModelInstaller.InstallConfig(config);
        _ = AdsTimeTracker.SecondsFromAppStart;
        stage.Host.RunUntil(() => NetworkConnectionTracker.HasConnection);
        stage.Host.RunSeconds(100);
        // Proves that every term holds at first, so the answers of false below can only come from
        // what is changed after it.
        Assert.True(Ask(kind, Placement));

        (config.isRewardedEnable, config.isInterEnabled, config.isBannerEnabled) = (false, false, false);
        // The installed object itself was changed, with no new install and no frame run, so the
        // rule has to read the switches at the moment it is asked.
        Assert.False(Ask(kind, Placement));

        (config.isRewardedEnable, config.isInterEnabled, config.isBannerEnabled) = (true, true, true);
        (adapter.RewardedReady, adapter.InterstitialReady, adapter.BannerReady) = (false, false, false);
        // The switches are back on by now, which leaves the adapter's readiness as the only reason
        // for false.
        Assert.False(Ask(kind, Placement));
    }

    [Fact]
    public void An_interstitial_waits_for_the_open_app_timeout_from_the_trackers_first_use()
    {
        using var stage = new AdsLibraryStage();
        AdsModelInstaller.InstallAdapter(new FakeAdapter { InterstitialReady = true });
        AdsModelInstaller.InstallConfig(Config());
        // These 30 s pass before the tracker is first used and must not count towards the timeout.
        stage.Host.RunSeconds(30);
        _ = AdsTimeTracker.SecondsFromAppStart;

        stage.Host.RunSeconds(89);
        // The host has run 119 s but the tracker only 89 s, so the 90 s timeout still holds. Two
        // seconds later the tracker is at 91 s and the ad is allowed.
        Assert.False(Ask(Kind.Interstitial, Placement));
        stage.Host.RunSeconds(2);
        Assert.True(Ask(Kind.Interstitial, Placement));
    }

    [Fact]
    public void Offline_every_rule_is_false_without_reading_the_configuration()
    {
        using var stage = new AdsLibraryStage(online: false);
        using var log = new LogCapture();
        // Some frames run first, so that the missing connection is what the tracker found and not
        // just its state before any frame.
        stage.Host.RunFrames(10);

        Assert.False(NetworkConnectionTracker.HasConnection);
        Assert.False(Ask(Kind.Rewarded, Placement) || Ask(Kind.Interstitial, Placement) || Ask(Kind.Banner, Placement));
        // No configuration was installed: reading it would have logged its replacement.
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Without_an_installed_configuration_a_default_one_turns_everything_off_and_is_reported_once()
    {
        using var stage = new AdsLibraryStage();
        using var log = new LogCapture();
        AdsModelInstaller.InstallAdapter(new FakeAdapter { RewardedReady = true, InterstitialReady = true, BannerReady = true });
        stage.Host.RunUntil(() => NetworkConnectionTracker.HasConnection);

        // The adapter is ready and the connection is up, so only the configuration can turn the
        // kinds off. As each answer is false, the "or" goes on to ask all three rules, and still
        // just one error may be logged.
        Assert.False(Ask(Kind.Rewarded, Placement) || Ask(Kind.Interstitial, Placement) || Ask(Kind.Banner, Placement));
        Assert.Equal(["Stored config is null. Create instance of new AdsConfig"], log.Errors);
    }

    [Fact]
    public void A_configuration_reads_its_own_placement_texts_and_again_when_they_change()
    {
        var config = new AdsConfig { rewardPlacements = """{"value": ["coins_for_rw"]}""" };
        Assert.True(config.RewardedPlacements!.HasPlacement("coins_for_rw"));
        // No text was given for interstitials, and that yields null rather than an empty list.
        Assert.Null(config.InterPlacements);

        // A list handed in stands until its text changes; then the text is read again.
        config.RewardedPlacements = new AdPlacements { value = ["offline_reward"] };
        // The reward text still names "coins_for_rw" here, but it has not changed since it was
        // read, so the assigned list wins.
        Assert.Equal(["offline_reward"], config.RewardedPlacements!.value);
        config.rewardPlacements = """{"value": ["main_screen"]}""";
        Assert.Equal(["main_screen"], config.RewardedPlacements!.value);
        config.rewardPlacements = "";
        Assert.Null(config.RewardedPlacements);
    }

    [Fact]
    public void Show_counters_start_at_zero_and_survive_a_restart()
    {
        using var stage = new AdsLibraryStage();
        // The tuples are ordered interstitial, rewarded, banner, here and in the check after the
        // reload.
        Assert.Equal((0, 0, 0), (AdsPerformTracker.InterstitialCounter, AdsPerformTracker.RewardedCounter, AdsPerformTracker.BannerCounter));

        AdsPerformTracker.TrackRewardedShow();
        AdsPerformTracker.TrackRewardedShow();
        AdsPerformTracker.TrackBannerShow();
        Engine.Platform.Preferences.Save();
        // Saving and reloading the preferences plays the part of a restart: the counts must then
        // come from what was stored.
        Engine.Platform.Preferences.Reload();

        Assert.Equal((0, 2, 1), (AdsPerformTracker.InterstitialCounter, AdsPerformTracker.RewardedCounter, AdsPerformTracker.BannerCounter));
    }

    /// <summary>
    /// The size is the diagonal in pixels divided by the dots per inch. 1080 by 2340 has a diagonal
    /// of about 2577 pixels: at 400 dpi that is 6.4 inches, a tablet, and at 440 dpi 5.9 inches,
    /// not one. A density of 0 gives no size and must answer false.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, 400f, true)]
    [InlineData(1080, 2340, 440f, false)]
    [InlineData(1080, 2340, 0f, false)]
    public void A_tablet_is_a_screen_over_six_inches_across(int width, int height, float dpi, bool tablet) =>
        Assert.Equal(tablet, DeviceChecker.IsTablet(width, height, dpi));

    /// <summary>
    /// Builds a new object on each call, so a test may change its own copy. "coins_for_rw" is
    /// listed for rewarded ads only, which is why the cases use it as the unlisted placement for
    /// the other two kinds.
    /// </summary>
    private static AdsConfig Config()
    {
        var config = new AdsConfig
        {
            isRewardedEnable = true,
            isInterEnabled = true,
            isBannerEnabled = true,
            interTimeoutAfterInter = 60,
            interTimeoutAfterReward = 30,
            interTimeoutAfterOpenApp = 90,
            rewardPlacements = """{"value": ["main_screen", "coins_for_rw"]}""",
            interPlacements = """{"value": ["main_screen"]}""",
            bannerPlacements = """{"value": ["main_screen"]}""",
        };
        return config;
    }

    private static void Apply(AdsLibraryStage stage, Stamp? stamp)
    {
        // The stamp is recorded through the host's runtime, at the run's current time. A null
        // stamp matches no case, so nothing is recorded.
        stage.Host.Runtime.Invoke(() =>
        {
            switch (stamp)
            {
                case Stamp.RewardShow: AdsTimeTracker.TrackRewardShow(); break;
                case Stamp.RewardFail: AdsTimeTracker.TrackRewardFail(); break;
                case Stamp.InterShow: AdsTimeTracker.TrackInterstitialShow(); break;
                case Stamp.InterFail: AdsTimeTracker.TrackInterstitialFail(); break;
                case Stamp.BannerShow: AdsTimeTracker.TrackBannerShow(); break;
            }
        });
    }

    /// <summary>
    /// The last arm stands for Banner, the only kind left; a kind added to the enum would land
    /// there too until it gets its own arm.
    /// </summary>
    private static bool Ask(Kind kind, string placement) => kind switch
    {
        Kind.Rewarded => InternalAdsAvailableService.IsRewardedAvailable(placement),
        Kind.Interstitial => InternalAdsAvailableService.IsInterstitialAvailable(placement),
        _ => InternalAdsAvailableService.IsBannerAvailable(placement),
    };
}
