/*
 * Drives the ads debug screen and the simulated overlay on a headless host and checks what a
 * player would see, from a button click to the result text. Open shows the screen and finds the
 * overlay, and Click runs a button's handler inside the runtime. Loads, countdowns and answers
 * take simulated time, so tests advance the host until a condition holds before they read the view
 * or close an advertisement.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Ads.Debug;
using Game.Ads.Simulation;

namespace Game.Tests.Ads;

public sealed class AdsDebugScreenTests
{
    private static (AdsDebugView View, SimulatedAdsOverlay Overlay) Open(AdsStage stage)
    {
        AdsDebugScreen? screen = null;
        stage.Host.Runtime.Invoke(() => screen = AdsDebugScreen.Open(stage.Container));
        // Inactive objects are included so that the overlay is found even while it is hidden.
        var overlay = stage.Host.Runtime.Scenes.PersistentScene.FindComponent<SimulatedAdsOverlay>(includeInactive: true)!;
        return (screen!.View!, overlay);
    }

    // The root of what a tap at a screen point reaches first.
    private static string? FrontHitAt(Vector2 point)
    {
        var events = Engine.UI.EventSystems.EventSystem.Current;
        var hits = new List<Engine.UI.EventSystems.RaycastResult>();
        events.RaycastAll(new Engine.UI.EventSystems.PointerEventData(events) { Position = point }, hits);
        // Null means that nothing was hit at the point.
        return hits.Count > 0 ? hits[0].GameObject?.Transform.Root.GameObject.Name : null;
    }

    /// <summary>
    /// Runs the handler directly and not through a raycast, so it works even when something covers
    /// the button; FrontHitAt is what checks covering.
    /// </summary>
    private static void Click(AdsStage stage, Engine.UI.Controls.Button? button) =>
        stage.Host.Runtime.Invoke(() => button!.OnClick.Invoke());

    [Fact]
    public void With_nothing_loaded_each_button_says_its_kind_is_unavailable()
    {
        // With a fill rate of 0 no load succeeds, so both kinds stay without an advertisement for
        // the whole test.
        using var stage = new AdsStage(AdsStage.QuickSettings(fillRate: 0));
        var (view, _) = Open(stage);
        stage.Host.RunFrames(30);

        Click(stage, view.RewardButton);
        Assert.Equal("Rewarded is unavailable (none loaded: asking for one)", view.Result);
        Click(stage, view.InterButton);
        Assert.Equal("Inter is unavailable (none loaded: asking for one)", view.Result);
        // Only level_upgrade is allowed now, so the button's main_screen placement is turned away
        // for that reason, and the text changes although the stock is as empty as before.
        stage.Config.InterPlacements = new BrontelCommon.Ads.AdPlacements { value = ["level_upgrade"] };
        Click(stage, view.InterButton);
        Assert.Equal("Inter is unavailable (main_screen is not one of its placements)", view.Result);
        stage.Host.RunSeconds(3);
        // Checked a few seconds later, so a refused click that led to a delayed show would be
        // caught too.
        Assert.Equal(0, stage.Sdk.Calls.Count(c => c.StartsWith("ShowRewardedVideo", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_rewarded_advertisement_plays_in_the_overlay_and_pays_only_when_watched_to_the_end()
    {
        using var stage = new AdsStage();
        var (view, overlay) = Open(stage);
        stage.WaitUntilRewardedReady();

        // Closed early: the close button appears after two seconds, and closing then earns nothing.
        Click(stage, view.RewardButton);
        stage.Host.RunFrames(2);
        Assert.True(overlay.IsFullScreenShown);
        Assert.False(overlay.IsCloseShown);
        // A tap at the centre of the reward button now lands on the overlay, which proves that the
        // advertisement blocks the screen behind it.
        Assert.Equal("Simulated Ads", FrontHitAt(view.RewardButton!.GetComponent<RectTransform>()!.ScreenRect.Center));
        Assert.StartsWith("Reward in 6 s", overlay.CountdownText);
        // 2.1 seconds is just past the two-second close delay and well short of the six seconds
        // the reward needs.
        stage.Host.RunSeconds(2.1f);
        Assert.True(overlay.IsCloseShown);
        stage.Host.Runtime.Invoke(overlay.PressClose);
        // The answer arrives some frames after the close, so the text is awaited and then compared
        // in full to tell False from True.
        Assert.True(stage.Host.RunUntil(() => view.Result.StartsWith("Rewarded result", StringComparison.Ordinal), 300));
        Assert.Equal("Rewarded result : False", view.Result);
        Assert.False(overlay.IsFullScreenShown);

        // Watched to the end: the reward shows, then the player closes it.
        stage.WaitUntilRewardedReady();
        Click(stage, view.RewardButton);
        Assert.True(stage.Host.RunUntil(() => overlay.RewardText.Length > 0, 600));
        // The debug screen's placement grants nothing of the game's, so the card names no amount.
        Assert.Equal("Reward earned", overlay.RewardText);
        stage.Host.Runtime.Invoke(overlay.PressClose);
        Assert.True(stage.Host.RunUntil(() => view.Result == "Rewarded result : True", 300));
        // The debug screen goes straight to the display service: game time runs on.
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The first three placements are ones the card has a reward name for; main_screen has none, so
    /// its text ends without a colon.
    /// </summary>
    [Theory]
    [InlineData("forest_speed_x2", "Reward earned: forest speed x2")]
    [InlineData("coins_for_rw", "Reward earned: bonus money")]
    [InlineData("offline_reward", "Reward earned: offline earnings multiplied")]
    [InlineData("main_screen", "Reward earned")]
    public async Task The_end_card_names_what_the_game_grants_and_never_the_networks_own_reward(string placement, string text)
    {
        using var stage = new AdsStage();
        // Two dollar signs make only doubled braces interpolate, so the single ones stay as JSON.
        // For coins_for_rw the result is {"value": ["coins_for_rw"]}.
        stage.Config.rewardPlacements = $$"""{"value": ["{{placement}}"]}""";
        var overlay = stage.Host.Runtime.Scenes.PersistentScene.FindComponent<SimulatedAdsOverlay>(includeInactive: true)!;
        Assert.True(stage.Host.RunUntil(() => stage.Ads.IsRewardedAvailable(placement), 2000));

        Task<bool>? show = null;
        stage.Host.Runtime.Invoke(() => show = stage.Ads.ShowRewardedAsync(placement));
        Assert.True(stage.Host.RunUntil(() => overlay.RewardText.Length > 0, 600));
        Assert.Equal(text, overlay.RewardText);
        stage.Host.Runtime.Invoke(overlay.PressClose);

        // The task is awaited only after it has completed, because nothing would run the host's
        // frames during an await.
        Assert.True(stage.Host.RunUntil(() => show!.IsCompleted, 300));
        Assert.True(await show!);
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_the_windows_leave_room_for_it()
    {
        using var stage = new AdsStage();
        var (view, overlay) = Open(stage);
        BannerRoom? room = null;
        RectTransform? windows = null;
        stage.Host.Runtime.Invoke(() =>
        {
            var canvas = UiFactory.CreateCanvas("Windows Canvas", 10, new Vector2(1080, 1920));
            // Stretched to the canvas edges, the windows rise from the bottom by whatever
            // OffsetMin.Y is set to.
            windows = UiFactory.CreateObject(canvas, "Windows").Stretch();
            room = windows.GameObject.AddComponent<BannerRoom>();
        });
        stage.Host.RunFrames(30);

        Click(stage, view.BannerButton);
        Assert.Equal("Banner is available --- show", view.Result);
        Assert.True(stage.Host.RunUntil(() => overlay.IsBannerShown, 200));
        // The room is read two frames after the banner appears, which gives the layout time to
        // follow it.
        stage.Host.RunFrames(2);

        // 50 units of the 540x960 overlay are 100 units of a 1080x1920 canvas on the same screen.
        Assert.Equal(100f, room!.Room, 0.5f);
        Assert.Equal(100f, windows!.OffsetMin.Y, 0.5f);

        // The same button toggles the banner: this second click hides it, and the offset must
        // return to 0.
        Click(stage, view.BannerButton);
        stage.Host.RunFrames(2);
        Assert.False(overlay.IsBannerShown);
        Assert.Equal(0f, windows.OffsetMin.Y);
    }

    [Fact]
    public void An_interstitial_shows_without_a_reward_and_answers_true_when_closed()
    {
        using var stage = new AdsStage();
        // Zero removes the wait after opening the app that would otherwise hold an interstitial
        // back.
        stage.Config.interTimeoutAfterOpenApp = 0;
        var (view, overlay) = Open(stage);
        Assert.True(stage.Host.RunUntil(() => stage.Ads.IsInterstitialAvailable(AdsStage.Placement), 600));

        Click(stage, view.InterButton);
        stage.Host.RunFrames(2);
        Assert.True(overlay.IsFullScreenShown);
        Assert.StartsWith("Ad ends in", overlay.CountdownText);
        Assert.True(stage.Host.RunUntil(() => overlay.IsCloseShown, 300));
        stage.Host.Runtime.Invoke(overlay.PressClose);

        Assert.True(stage.Host.RunUntil(() => view.Result.StartsWith("Inter result", StringComparison.Ordinal), 300));
        // True says that the interstitial was shown and closed, not that it paid, which is why the
        // reward text stays empty.
        Assert.Equal("Inter result : True", view.Result);
        Assert.Equal("", overlay.RewardText);
    }
}
