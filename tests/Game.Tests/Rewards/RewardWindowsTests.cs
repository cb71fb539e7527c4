/*
 * Plays the reward windows end to end: a test opens a window, taps its buttons at their screen
 * positions, lets the headless host run for a moment, then compares the wallet, the open windows,
 * the analytics events and the log. The constructor loads the scenes first and then builds a
 * second container on top of the Ui scene's one, with a window manager that gets the recording
 * advertisement and analytics services. Two window managers therefore exist, and a test must ask
 * the one that its window was opened in. Calendar time moves only when a test moves the clock,
 * while running the host plays frames and animations.
 */
using System.Numerics;
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.UserProfile;
using DataEntities.Generated;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Game.Tests.MetaWindows;
using Game.Tests.Support;
using Game.Tests.World;
using Installers;
using RewardSystem;
using RewardSystem.Windows;
using UI.Screens.Base;
using UI.Windows;
using UI.Windows.Commands;

namespace Game.Tests.Rewards;

/// <summary>
/// The shipped Game and Ui scenes with their reward system, on a Berlin calendar in the test's hands, and the reward
/// windows shown by a window manager of the test's own over them, whose advertisements and analytics it records.
/// Played through the pointer, double taps included.
/// </summary>
public sealed class RewardWindowsTests : IDisposable
{
    /// <summary>
    /// The offset is Berlin's winter one, so adding whole days to this mid-morning start lands on
    /// the following calendar days, far from midnight.
    /// </summary>
    private static readonly DateTimeOffset Start = new(2026, 3, 2, 10, 0, 0, TimeSpan.FromHours(1));

    private readonly ZonedClock _clock = new(Start, RewardEngineStage.Berlin);
    private readonly GameSceneFixture _game;
    private readonly ManualDisplay _ads = new();
    private readonly RecordingAnalytics _analytics = new();
    private DiContainer _container = null!;

    public RewardWindowsTests()
    {
        // A daily table of three rows: the week's seven cells must show and pay the same rows.
        _game = new GameSceneFixture(wallClock: _clock, prepare: catalog => catalog.AddFile("tables/daily_bonus_reward.csv",
            "day,rewardId,rewardCount\r\nint,string,int\r\n1,coins,50\r\n2,coins,75\r\n3,coins,100\r\n"));
        Assert.True(_game.RunUntilLoaded(), string.Join("\n", _game.Logs.Errors));
        // The Ui scene must have started before the next step, which takes that scene's container
        // as the base of the test's own.
        Assert.True(_game.RunUntil(() => SceneContextRegistry.Current.Find("Ui")?.HasStarted == true));
        _game.OnMainThread(() =>
        {
            var canvas = UiFactory.CreateCanvas("Reward Windows", 60, new Vector2(540, 960));
            var root = UiFactory.CreateObject(canvas, "Windows").Stretch();
            _container = new DiContainer(SceneContextRegistry.Current.GetContainerForScene("Ui"), "Reward Windows");
            // The recorders are bound on this container, ahead of the windows and of Start, so the
            // windows resolve them here and no real advertisement is involved.
            _container.BindInstance<IAdsDisplayService>(_ads);
            _container.BindInstance<IAnalyticsService>(_analytics);
            WindowsSystemInstaller.BindWindows(_container, Resources.Load<WindowsViewContainer>("assets/ui/windows_view_container.json"),
                root.Transform);
            _container.Start();
        });
    }

    /// <summary>
    /// The test's own manager. Windows opened by the Ui scene itself are not counted here, which is
    /// why the tests can expect zero after a close.
    /// </summary>
    private WindowsController Windows => _container.Resolve<WindowsController>();

    /// <summary>
    /// Read from the shared profile at each call, so a test takes a difference by reading it before
    /// and after a claim.
    /// </summary>
    private double Coins => _container.Resolve<BaseUserProfileModel>().GetCurrencyCount("coins");

    private DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> Daily =>
        _container.Resolve<DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>>();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Four claims over a table of three rows prove that the row index wraps while the day label
    /// goes on counting.
    /// </summary>
    [Fact]
    public void A_daily_claim_tapped_twice_pays_once_closes_only_its_window_and_every_cell_shows_the_row_it_pays()
    {
        var paid = new List<double>();
        for (var day = 0; day < 4; day++)
        {
            // Set from the fixed start, not advanced from the last value, so each round is exactly
            // one calendar day after the previous one.
            _clock.Now = Start.AddDays(day);
            var view = Open<DailyRewardWindowController, DailyRewardWindowView>();
            var active = view.DayWidgets.Single(w => w.State == DailyRewardWidgetState.Active);
            // The text is taken before the tap, because the claim changes the cell and closes the
            // window.
            var shown = active.RewardMoney!.MoneyText;
            var before = Coins;
            DoubleTap(Button(view, "Claim"));
            _game.Host.RunSeconds(0.5f);
            paid.Add(Coins - before);
            // Ties the label to the payment: a wallet difference of 50 must have been announced as
            // "x50". A second payment from the double tap would make it 100 and fail here.
            Assert.Equal("x" + paid[^1], shown);
            Assert.Equal(0, Windows.ModalWindowsCount);
        }

        // Rows 0, 1, 2 and then row 0 again for the fourth day: the fourth cell shows it too.
        Assert.Equal([50, 75, 100, 50], paid);
        Assert.Equal(["day_1", "day_2", "day_3", "day_4"], _analytics.Events.Where(e => e.Name == "game_dailyreward_complete")
            .Select(e => (string)e.Parameters!["reward_id"]));

        // The clock still stands on the fourth day, so this opening finds today's reward already
        // claimed: no claim button, and the fourth cell marked as taken today.
        var again = Open<DailyRewardWindowController, DailyRewardWindowView>();
        Assert.False(again.IsClaimShown);
        Assert.True(again.IsComeBackShown);
        Assert.Equal("DAY 4", again.DayWidgets.Single(w => w.State == DailyRewardWidgetState.ClaimedToday).DayText);
        Assert.Empty(_game.Logs.Errors);
    }

    /// <summary>
    /// The row pays 20, so the doubled claim must give exactly 40. A plain claim slipping through
    /// would add 20, and a repeated doubled claim another 40.
    /// </summary>
    [Fact]
    public void A_doubled_gift_waits_for_its_advertisement_with_both_claims_off_and_pays_twice_the_row_once()
    {
        // Two minutes is the whole wait for the first gift, so the window opens straight on its
        // gift screen instead of the countdown.
        _clock.Advance(TimeSpan.FromMinutes(2));
        var view = Open<TimeBasedRewardWindowController, TimeBasedRewardWindowView>();
        Assert.Equal(TimeBasedRewardWindowView.ScreenMode.OpenGift, view.CurrentMode);
        _game.Host.Tap(Button(view.OpenScreen!, "Open"));
        _game.Host.RunSeconds(0.6f);
        Assert.Equal(TimeBasedRewardWindowView.ScreenMode.ClaimGift, view.CurrentMode);
        Assert.Equal("x20", view.ClaimScreen!.MoneyRewardWidget!.MoneyText);

        DoubleTap(Button(view.ClaimScreen, "X2  Watch Ad"));
        Assert.Equal(["time_based_reward"], _ads.Requests);
        // The assertion fails if either button is still enabled while the advertisement is
        // pending.
        Assert.False(view.ClaimScreen.IsClaimInteractable || view.ClaimScreen.IsClaimX2Interactable);
        // This tap on the disabled free claim must have no effect. It comes before the
        // advertisement ends, when a wrongly accepted claim would pay on top of the doubled one.
        _game.Host.Tap(Button(view.ClaimScreen, "Claim"));
        _game.OnMainThread(() => _ads.Finish(true));
        _game.Host.RunSeconds(0.5f);

        Assert.Equal(40, Coins);
        Assert.Equal(0, Windows.ModalWindowsCount);
        // Only names with the offer prefix are compared, so other events may be recorded between
        // these two without breaking the test.
        Assert.Equal(["offer_show_popup", "offer_accept_popup"], _analytics.Names.Where(n => n.StartsWith("offer_", StringComparison.Ordinal)));
        // The index has moved by one row from zero, which also shows that the gift was taken once.
        Assert.Equal(1, _container.Resolve<TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>>().RewardIdx);
    }

    [Fact]
    public void A_gift_whose_advertisement_fails_can_still_be_claimed_free_once_and_the_window_counts_down_meanwhile()
    {
        var view = Open<TimeBasedRewardWindowController, TimeBasedRewardWindowView>();
        Assert.Equal(TimeBasedRewardWindowView.ScreenMode.WaitForReward, view.CurrentMode);
        Assert.Equal("00:02:00", view.WaitingScreen!.TimerText);
        // Of the 120 seconds, 119 pass at once, leaving one on the timer. The host then runs for
        // just over a second so that the window can refresh its text. Those frames do not move the
        // calendar clock, hence exactly "00:00:01".
        _clock.Advance(TimeSpan.FromSeconds(119));
        _game.Host.RunSeconds(1.1f);
        Assert.Equal("00:00:01", view.WaitingScreen.TimerText);
        _clock.Advance(TimeSpan.FromSeconds(1));
        _game.Host.RunSeconds(1.1f);
        Assert.Equal(TimeBasedRewardWindowView.ScreenMode.OpenGift, view.CurrentMode);

        _game.Host.Tap(Button(view.OpenScreen!, "Open"));
        _game.Host.RunSeconds(0.6f);
        _game.Host.Tap(Button(view.ClaimScreen!, "X2  Watch Ad"));
        // A failed advertisement pays nothing, gives back the free claim and leaves the doubled
        // one off, so the player can still collect the plain 20.
        _game.OnMainThread(() => _ads.Finish(false));
        _game.Host.RunSeconds(0.2f);
        Assert.True(view.ClaimScreen!.IsClaimInteractable);
        Assert.False(view.ClaimScreen.IsClaimX2Interactable);
        Assert.Equal(0, Coins);

        DoubleTap(Button(view.ClaimScreen, "Claim"));
        _game.Host.RunSeconds(0.5f);
        Assert.Equal(20, Coins);
        Assert.Equal(0, Windows.ModalWindowsCount);
    }

    [Fact]
    public void The_reward_window_shows_what_the_wallet_got_and_its_collect_closes_it_once()
    {
        // Claims through the service without opening a daily window, so the reward window appears
        // in the Ui scene's manager and is looked up there, not through the Windows property.
        _game.OnMainThread(() => Daily.ClaimReward());
        _game.Host.RunSeconds(0.5f);
        var ui = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<WindowsController>();
        var reward = Assert.IsType<RewardWindowController>(ui.TopModalWindow);
        // The reward window lies over two others. Collect must bring the count to two; a second
        // close caused by the double tap would leave one.
        Assert.Equal(3, ui.ModalWindowsCount);
        Assert.Equal(50, Coins);
        Assert.Equal("x50", reward.WindowView.GameObject.GetComponentInChildren<MoneyRewardWidget>(true)!.MoneyText);

        DoubleTap(Button(reward.WindowView, "Collect"));
        _game.Host.RunSeconds(0.5f);
        Assert.Equal(2, ui.ModalWindowsCount);
        Assert.IsType<ButtonTimeBasedRewardController>(ui.TopModalWindow);
        Assert.Empty(_game.Logs.Errors);
    }

    /// <summary>
    /// With five days claimed and one missed, the soft rule keeps index 5, so "DAY 6" is active
    /// after five claimed cells. The hard rule goes back to index 0, so "DAY 1" is active and no
    /// cell is claimed.
    /// </summary>
    [Theory]
    [InlineData(DailyRewardType.Soft, 5, 5, "DAY 6")]
    [InlineData(DailyRewardType.Hard, 5, 0, "DAY 1")]
    public void After_a_missed_day_a_hard_window_starts_the_week_again_and_a_soft_one_keeps_it(DailyRewardType rule,
        int dayIdx, int shownIdx, string activeLabel)
    {
        // The first opening is needed only to get hold of the view, whose private rule is then
        // changed while it is closed. The second opening shows the same view, so its result is
        // ignored and this variable is read again.
        var view = Open<DailyRewardWindowController, DailyRewardWindowView>();
        DoubleTap(Button(view, "Close"));
        _game.Host.RunSeconds(0.5f);
        typeof(DailyRewardWindowView).GetField("_rewardType", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
            .SetValue(view, rule);
        var data = Daily.RewardsData;
        data.DailyRewardIndex = dayIdx;
        // Claim times are in ticks. Two days back from 2 March is 28 February, which leaves 1
        // March without a claim.
        data.LastDailyRewardClaimTime = data.Clock.Now - (2 * TimeSpan.TicksPerDay);

        Open<DailyRewardWindowController, DailyRewardWindowView>();
        Assert.Equal(shownIdx, Daily.DayIdx);
        Assert.Equal(activeLabel, view.DayWidgets.Single(w => w.State == DailyRewardWidgetState.Active).DayText);
        Assert.Equal(shownIdx, view.DayWidgets.Count(w => w.State == DailyRewardWidgetState.Claimed));
        Assert.Equal(1, Windows.ModalWindowsCount);
    }

    [Fact]
    public void A_reward_the_wallet_refuses_is_logged_and_announces_nothing()
    {
        // Fires the signal directly with a negative count, which the wallet refuses. The balance
        // stays at zero, no reward window is created and the refusal appears in the error log.
        _game.OnMainThread(() => _container.Resolve<SignalBus>().Fire(
            new RewardSystem.Signals.RewardClaimedSignal { RewardId = "coins", RewardCount = -5 }));
        _game.Host.RunSeconds(0.5f);
        var ui = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<WindowsController>();
        Assert.Null(ui.GetWindow<RewardWindowController>());
        Assert.Equal(0, Coins);
        Assert.Contains("Can't add item with id coins to the wallet", _game.Logs.Errors);
    }

    /// <summary>
    /// Starts the show command without awaiting it, then runs the host for half a second so that
    /// the window can appear. A window that failed to open gives a null controller and the helper
    /// throws. The view is read by reflection because the interface constraint does not offer a
    /// typed WindowView.
    /// </summary>
    private TView Open<TController, TView>()
        where TController : class, IWindowController
        where TView : Component
    {
        _game.OnMainThread(() => _container.Resolve<ShowModalWindowCommandProvider>().Create().Execute<TController>().Forget("test"));
        _game.Host.RunSeconds(0.5f);
        var controller = Windows.GetWindow<TController>()!;
        return (TView)controller.GetType().GetProperty("WindowView")!.GetValue(controller)!;
    }

    /// <summary>
    /// Inactive buttons are searched too. The name must be unique below the given component, or
    /// Single throws.
    /// </summary>
    private static Button Button(Component within, string name) =>
        within.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == name);

    /// <summary>
    /// Both taps go to one screen point that is computed beforehand, so the second lands there even
    /// if the first has closed the window. Press and release each get a host step of their own, so
    /// that both states are seen.
    /// </summary>
    private void DoubleTap(Button button)
    {
        // Brings the layout up to date first; otherwise the rectangle of a window just shown could
        // be stale and the tap could miss.
        Canvas.ForceUpdateCanvases();
        var point = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        for (var i = 0; i < 2; i++)
        {
            Engine.Input.Input.State.SetPointer(point, true);
            _game.Host.Step();
            Engine.Input.Input.State.SetPointer(point, false);
            _game.Host.Step();
        }
    }
}
