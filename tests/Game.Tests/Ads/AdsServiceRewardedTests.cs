/*
 * Follows a rewarded show from the service call to its answer: the events it sends, the stop of
 * game time, a second call made meanwhile, and the offers adapter on top. Most tests wait for a
 * ready advertisement, start the show through the stage, run the host until the SDK's Playback
 * reaches the needed state and then close it themselves. Time.TimeScale is shared by everything in
 * the runtime, so they also check that it returns to 1.
 */
using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.Platform;

namespace Game.Tests.Ads;

public sealed class AdsServiceRewardedTests
{
    private const string Unit = AdsStage.RewardedUnit;

    /// <summary>
    /// Selects both the stage's set-up and the steps of the test: the first three need a loaded
    /// advertisement, and only the first two get a playback to close.
    /// </summary>
    public enum Script
    {
        WatchedThenClosed,
        ClosedEarly,
        FailedToPlay,
        NotReady,
        Offline,
    }

    /// <summary>
    /// Each row holds a script, whether it pays, and the expected events. Those marked game and lib
    /// land in one list, so the order between the two is checked as well.
    /// </summary>
    public static TheoryData<Script, bool, string[]> Shows => new()
    {
        {
            Script.WatchedThenClosed, true,
            [
                "game ad_rewarded_start:main_screen", "lib ad_rewarded_start:main_screen", $"game ad_rewarded_show:{Unit}",
                "lib ad_rewarded_show:main_screen", $"game ad_rewarded_cancel:{Unit}",
            ]
        },
        {
            Script.ClosedEarly, false,
            [
                "game ad_rewarded_start:main_screen", "lib ad_rewarded_start:main_screen", $"game ad_rewarded_show:{Unit}",
                $"game ad_rewarded_cancel:{Unit}", "lib ad_rewarded_cancel:main_screen",
            ]
        },
        {
            Script.FailedToPlay, false,
            [
                "game ad_rewarded_start:main_screen", "lib ad_rewarded_start:main_screen",
                "lib ad_rewarded_fail:main_screen:The advertisement could not be played",
            ]
        },
        // Not ready: the show asks for a load, and the load's own failure is reported by the facade.
        { Script.NotReady, false, ["game ad_rewarded_start:main_screen", $"game ad_rewarded_fail:{Unit}:No fill"] },
        { Script.Offline, false, [] },
    };

    [Theory]
    [MemberData(nameof(Shows))]
    public async Task A_rewarded_show_sends_its_events_in_order_and_answers_whether_it_paid(Script script, bool earned, string[] events)
    {
        // NotReady gets its empty stock from a fill rate of 0, while Offline keeps a fill rate of
        // 1 and is held back by reachability alone.
        using var stage = new AdsStage(AdsStage.QuickSettings(fillRate: script == Script.NotReady ? 0 : 1),
            script == Script.Offline ? NetworkReachability.NotReachable : NetworkReachability.ViaLocalAreaNetwork);
        if (script is Script.WatchedThenClosed or Script.ClosedEarly or Script.FailedToPlay)
        {
            stage.WaitUntilRewardedReady();
        }
        else
        {
            // Nothing becomes ready in these scripts, so a fixed number of frames replaces the
            // wait.
            stage.Host.RunFrames(200);
        }

        // Set only after the load, so that the playing fails and not the loading before it.
        stage.Sdk.Settings.playFailureRate = script == Script.FailedToPlay ? 1 : 0;
        // Drops what start-up and loading sent, leaving only the events of the show.
        stage.Analytics.Events.Clear();

        var show = stage.Run(() => stage.Ads.ShowRewardedAsync(AdsStage.Placement));
        if (script is Script.WatchedThenClosed or Script.ClosedEarly)
        {
            // ClosedEarly goes on as soon as closing is allowed, WatchedThenClosed only at the
            // end; closing at the wrong one of these would swap the answers.
            Assert.True(stage.Host.RunUntil(() => stage.Sdk.Playback is { } p && (script == Script.ClosedEarly ? p.CanClose : p.Completed)));
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(stage.Sdk.Playback!.Close());
        }

        Assert.True(stage.Host.RunUntil(() => show.IsCompleted, 600), "the show never answered");
        // Extra frames let late events arrive, so an unexpected one would fail the comparison.
        stage.Host.RunFrames(60);

        Assert.Equal(earned, await show);
        Assert.Equal(events, stage.Analytics.Events.Where(e => !e.Contains("impression")));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(stage.Ads.IsShowing);
    }

    [Fact]
    public async Task Game_time_stands_still_during_the_show_and_returns_400_ms_after_the_close()
    {
        using var stage = new AdsStage();
        stage.WaitUntilRewardedReady();
        // Minus one means not seen yet. Both moments use real time, since scaled time stands still
        // at a time scale of 0.
        double closedAt = -1, resumedAt = -1;
        stage.Sdk.Manager.OnRewardedVideoClosedEvent += _ => closedAt = Time.RealtimeSinceStartup;

        var show = stage.Run(() => stage.Ads.ShowRewardedAsync(AdsStage.Placement));
        Assert.Equal(0f, Time.TimeScale);
        var scaledBefore = stage.Host.Runtime.Clock.Time;
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.Playback is { Completed: true }));
        Assert.Equal(scaledBefore, stage.Host.Runtime.Clock.Time);
        stage.Sdk.Playback!.Close();
        Assert.True(stage.Host.RunUntil(() =>
        {
            // The condition is evaluated again and again; the guard keeps the first moment at
            // which time was back.
            if (resumedAt < 0 && Time.TimeScale == 1f)
            {
                resumedAt = Time.RealtimeSinceStartup;
            }

            // Waits for both, because the answer and the return of time need not come in the same
            // frame.
            return show.IsCompleted && resumedAt >= 0;
        }));

        Assert.True(await show);
        // The 0.05 seconds above the delay allow for whole frames: a close at 10.00 and a return
        // seen at 10.42 give 0.42 and pass.
        Assert.InRange(resumedAt - closedAt, 0.4, 0.45);
    }

    [Fact]
    public async Task A_second_show_while_one_plays_is_refused_and_time_still_comes_back()
    {
        using var stage = new AdsStage();
        stage.WaitUntilRewardedReady();

        var first = stage.Run(() => stage.Ads.ShowRewardedAsync(AdsStage.Placement));
        var second = stage.Run(() => stage.Ads.ShowRewardedAsync(AdsStage.Placement));
        // The refusal needs no frames: the second task is complete as soon as it is returned.
        Assert.True(second.IsCompleted);
        Assert.False(await second);
        // The refused call must not release the stop of time that the first show still needs.
        Assert.Equal(0f, Time.TimeScale);

        Assert.True(stage.Host.RunUntil(() => stage.Sdk.Playback is { Completed: true }));
        stage.Sdk.Playback!.Close();
        Assert.True(stage.Host.RunUntil(() => first.IsCompleted));
        Assert.True(await first);
        Assert.True(stage.Host.RunUntil(() => Time.TimeScale == 1f, 30), "time did not come back after the close");
    }

    [Fact]
    public async Task A_watched_advertisement_pays_at_its_close_so_the_offer_popup_closes_then()
    {
        using var stage = new AdsStage();
        stage.WaitUntilRewardedReady();
        var offers = new Game.UI.Offers.AdsServiceRewardedAds(stage.Ads);

        var show = stage.Run(() => offers.ShowRewardedAsync(AdsStage.Placement));
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.Playback is { Completed: true }));
        // Watched to the end but still open: the task must stay pending, which ties the payment to
        // the close.
        stage.Host.RunFrames(5);
        Assert.False(show.IsCompleted);
        _ = stage.Run(() => Task.FromResult(stage.Sdk.Playback!.Close()));

        // The reward, and with it the popup's close, come a frame or two after the close, not after the display's
        // grace second.
        stage.Host.RunFrames(12);
        // Twelve frames are far fewer than the display's grace second, so a show that waited for
        // it would still be pending here.
        Assert.True(show.IsCompleted, "the show waited after its advertisement paid and closed");
        Assert.True(await show);
        Assert.False(stage.Ads.IsShowing);

        // The display's late answer changes nothing and leaves no fault behind; time came back as ever.
        stage.Host.RunFrames(90);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(stage.Ads.IsRewardedAvailable(AdsStage.Placement) || stage.Ads.QueuedLoadSteps > 0);
        // Disposed last, so the adapter is still in place while the display's late answer comes
        // in.
        offers.Dispose();
    }
}
