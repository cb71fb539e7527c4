/*
 * Checks how the display service turns adapter events into one boolean answer per show, along with
 * analytics events, counters and a hold-back time. FakeAdapter plays the advertising network: a
 * test sets its ready flags, raises its events by hand and reads Calls to see what the service
 * asked for. The adapter must be installed before a show starts. After that the test raises
 * events, and runs host frames where the service has to wait, as it does after a rewarded close.
 * Counters and the showing flag are static, and the tests expect them to start clean with each new
 * stage.
 */
using BrontelCommon.Ads;
using BrontelCommon.Ads.Connectivity;

namespace BrontelCommon.Tests.Ads;

public sealed class DisplayCoreTests
{
    private const string Placement = "coins_for_rw";

    /// <summary>
    /// The order and timing of the adapter events played after a rewarded show has started. A close
    /// without a success opens a grace of about one second in which a late success or failure still
    /// decides the show.
    /// </summary>
    public enum Outcome
    {
        SuccessThenClose,
        CloseOnly,
        SuccessWithinASecondOfTheClose,
        SuccessAfterTheGrace,
        Fail,
        FailDuringTheCloseGrace,
    }

    /// <summary>
    /// Each row gives the outcome, the expected answer and the complete event list in order. A
    /// start is followed by exactly one of show, cancel or fail, and a fail carries the adapter's
    /// message as its last part.
    /// </summary>
    public static TheoryData<Outcome, bool, string[]> Rewarded => new()
    {
        { Outcome.SuccessThenClose, true, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_show:coins_for_rw"] },
        { Outcome.CloseOnly, false, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_cancel:coins_for_rw"] },
        { Outcome.SuccessWithinASecondOfTheClose, true, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_show:coins_for_rw"] },
        { Outcome.SuccessAfterTheGrace, false, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_cancel:coins_for_rw"] },
        { Outcome.Fail, false, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_fail:coins_for_rw:Video broke"] },
        { Outcome.FailDuringTheCloseGrace, false, ["ad_rewarded_start:coins_for_rw", "ad_rewarded_fail:coins_for_rw:Video broke"] },
    };

    [Theory]
    [MemberData(nameof(Rewarded))]
    public async Task A_rewarded_show_answers_once_from_its_own_outcome(Outcome outcome, bool earned, string[] events)
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { RewardedReady = true };
        AdsModelInstaller.InstallAdapter(adapter);
        stage.RecordAnalytics();

        Task<bool>? show = null;
        stage.Host.Runtime.Invoke(() => show = InternalAdsDisplayService.ShowRewardedAwaitable(Placement));
        stage.Host.RunFrames(5);
        switch (outcome)
        {
            case Outcome.SuccessThenClose:
                adapter.RaiseRewardedSuccess();
                adapter.RaiseRewardedClose();
                break;
            case Outcome.CloseOnly:
                adapter.RaiseRewardedClose();
                break;
            case Outcome.SuccessWithinASecondOfTheClose:
                adapter.RaiseRewardedClose();
                // At 0.8 seconds the grace is still open, so the success turns the close into an
                // earned reward.
                stage.Host.RunSeconds(0.8f);
                adapter.RaiseRewardedSuccess();
                break;
            case Outcome.SuccessAfterTheGrace:
                adapter.RaiseRewardedClose();
                // At 1.2 seconds the show has already been answered false and logged as cancelled.
                // The late success must change neither the events nor the counter.
                stage.Host.RunSeconds(1.2f);
                adapter.RaiseRewardedSuccess();
                break;
            case Outcome.Fail:
                adapter.RaiseRewardedFail("Video broke");
                break;
            case Outcome.FailDuringTheCloseGrace:
                adapter.RaiseRewardedClose();
                // Half a second into the grace a failure takes the place of the cancel, so the
                // list holds a fail event and no cancel event.
                stage.Host.RunSeconds(0.5f);
                adapter.RaiseRewardedFail("Video broke");
                break;
        }

        Assert.True(stage.Host.RunUntil(() => show!.IsCompleted, 200));
        // Two more seconds pass after the answer, so that a leftover wait or a second answer would
        // show up in the exact comparisons below.
        stage.Host.RunSeconds(2);

        Assert.Equal(earned, await show!);
        Assert.Equal(events, stage.Events);
        // The counter follows earned rewards, not started shows: closing early or failing leaves
        // it at 0.
        Assert.Equal(earned ? 1 : 0, AdsPerformTracker.RewardedCounter);
        Assert.False(InternalAdsDisplayService.IsShowing);
    }

    [Fact]
    public async Task A_failed_rewarded_show_blocks_the_kind_for_ten_seconds()
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { RewardedReady = true };
        AdsModelInstaller.InstallAdapter(adapter);
        Task<bool>? show = null;
        stage.Host.Runtime.Invoke(() => show = InternalAdsDisplayService.ShowRewardedAwaitable(Placement));
        adapter.RaiseRewardedFail("Video broke");
        // Nothing steps the host between the failure and this await, so a failure has to answer at
        // once, without the grace that follows a close.
        Assert.False(await show!);

        // A failure pushes the time of the last show into the future, so the elapsed value starts
        // near -10 and climbs with host time. After 10.05 seconds it is about 0.05, and a value of
        // zero or more means the kind is no longer held back.
        Assert.InRange(AdsTimeTracker.SecondsFromRewardedShow, -10.01, -9.99);
        stage.Host.RunSeconds(10.05f);
        Assert.True(AdsTimeTracker.SecondsFromRewardedShow >= 0);
    }

    [Fact]
    public async Task Not_ready_asks_for_a_load_and_answers_false_without_an_event()
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter();
        AdsModelInstaller.InstallAdapter(adapter);
        stage.RecordAnalytics();

        Assert.False(await InternalAdsDisplayService.ShowRewardedAwaitable(Placement));
        Assert.False(await InternalAdsDisplayService.ShowInterstitialAwaitable(Placement));

        // Each refused show asks for a load of its own kind, in the order of the two calls. No
        // start event is sent, because neither show began.
        Assert.Equal(["LoadRewarded", "LoadInterstitial"], adapter.Calls);
        Assert.Empty(stage.Events);
    }

    [Fact]
    public async Task A_second_show_while_one_is_pending_is_refused_and_does_not_take_the_first_ones_events()
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { RewardedReady = true, InterstitialReady = true };
        AdsModelInstaller.InstallAdapter(adapter);

        Task<bool>? first = null;
        stage.Host.Runtime.Invoke(() => first = InternalAdsDisplayService.ShowRewardedAwaitable(Placement));
        // The pending show blocks both kinds: the interstitial is refused as well, although the
        // adapter reports it ready.
        Assert.False(await InternalAdsDisplayService.ShowRewardedAwaitable(Placement));
        Assert.False(await InternalAdsDisplayService.ShowInterstitialAwaitable(Placement));
        adapter.RaiseRewardedSuccess();
        adapter.RaiseRewardedClose();
        Assert.True(stage.Host.RunUntil(() => first!.IsCompleted, 200));

        Assert.True(await first!);
        // The refused calls never reach the adapter, and the success and close raised above settle
        // only the first show.
        Assert.Equal(1, adapter.Calls.Count(c => c == "ShowRewarded"));
        Assert.Equal(1, AdsPerformTracker.RewardedCounter);
    }

    [Fact]
    public async Task Interstitials_count_their_opens_and_send_the_listed_step_event()
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter { InterstitialReady = true };
        AdsModelInstaller.InstallAdapter(adapter);
        // A step of 3 asks for an extra event when the interstitial counter reaches 3, so only the
        // third round of the loop sends it.
        AdsModelInstaller.InstallConfig(new AdsConfig { interPerformSteps = [3] });
        stage.RecordAnalytics();

        for (var i = 0; i < 3; i++)
        {
            var show = InternalAdsDisplayService.ShowInterstitialAwaitable("level_upgrade");
            // Open and close are raised with no frames between them, and the await still finishes:
            // an interstitial has no grace after its close.
            adapter.RaiseInterstitialOpen();
            adapter.RaiseInterstitialClose();
            Assert.True(await show);
        }

        var failed = InternalAdsDisplayService.ShowInterstitialAwaitable("level_upgrade");
        // This show fails without ever opening, so the counter stays at 3 although four shows were
        // started.
        adapter.RaiseInterstitialFail("No fill");
        Assert.False(await failed);

        Assert.Equal(3, AdsPerformTracker.InterstitialCounter);
        // In the third round the step event sits between start and show, so the open is counted
        // before the show event is sent.
        Assert.Equal(
        [
            "ad_interstitial_start:level_upgrade", "ad_interstitial_show:level_upgrade",
            "ad_interstitial_start:level_upgrade", "ad_interstitial_show:level_upgrade",
            "ad_interstitial_start:level_upgrade", "ad_performed_inter_3", "ad_interstitial_show:level_upgrade",
            "ad_interstitial_fail:level_upgrade:No fill",
        ], stage.Events);
        Assert.Equal(3, adapter.Calls.Count(c => c == "LoadInterstitial"));
    }

    [Fact]
    public void Every_banner_show_counts_whether_or_not_a_banner_appears()
    {
        using var stage = new AdsLibraryStage();
        var adapter = new FakeAdapter();
        AdsModelInstaller.InstallAdapter(adapter);

        InternalAdsDisplayService.ShowBanner();
        InternalAdsDisplayService.ShowBanner();

        // The fake never reports a banner as loaded or visible, so the count of 2 comes from the
        // calls alone.
        Assert.Equal(2, AdsPerformTracker.BannerCounter);
        Assert.Equal(["ShowBanner", "ShowBanner"], adapter.Calls);
    }

    [Fact]
    public void Coming_back_online_restarts_the_adapter_and_its_loads_only_once_the_sdk_may_run()
    {
        using var stage = new AdsLibraryStage(online: false);
        var adapter = new FakeAdapter();
        AdsModelInstaller.InstallAdapter(adapter);
        stage.Host.Runtime.Invoke(InternalAdsDisplayService.Initialize);
        // The second call is deliberate. Both reach the adapter, but the reconnect at the end must
        // still cause one restart and one load of each kind, so the reaction to connectivity must
        // not be registered twice.
        stage.Host.Runtime.Invoke(InternalAdsDisplayService.Initialize);
        stage.Host.RunFrames(2);

        AdsLibraryStage.SetOnline(true);
        Assert.True(stage.Host.RunUntil(() => NetworkConnectionTracker.HasConnection, 1000));
        // The connection is back but RunSDK has not been called, so the adapter is neither run nor
        // asked to load.
        Assert.Equal(["Initialize", "Initialize"], adapter.Calls);

        stage.Host.Runtime.Invoke(InternalAdsDisplayService.RunSDK);
        AdsLibraryStage.SetOnline(false);
        // The tracker has to notice the loss before the flag is set again; a flip between two of
        // its checks would leave no change to react to.
        Assert.True(stage.Host.RunUntil(() => !NetworkConnectionTracker.HasConnection, 1000));
        AdsLibraryStage.SetOnline(true);
        Assert.True(stage.Host.RunUntil(() => NetworkConnectionTracker.HasConnection, 1000));

        // The first RunAdapter comes from RunSDK itself. The second, with the two loads after it,
        // comes from the reconnect.
        Assert.Equal(["Initialize", "Initialize", "RunAdapter", "RunAdapter", "LoadInterstitial", "LoadRewarded"], adapter.Calls);
    }
}
