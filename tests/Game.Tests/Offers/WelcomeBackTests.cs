/*
 * Checks what the game pays for the time between a saved leave time and the next start or focus,
 * mostly by playing the shipped scenes without a display. A test writes a leave time into its own
 * temporary folder, or lets an earlier stage write it, then builds an OfferStage on that folder
 * and runs it until a popup is due. Rewards are compared with the revenue per second times the
 * seconds expected to be paid. The leave file must exist before the stage that should see it, and
 * stages sharing a folder run one after another.
 */
using BrontelCommon.RemoteConfig;
using Engine.DI;
using Engine.Platform;
using Game.Tests.Support;
using Engine;
using Game.UI.WelcomeBack;
using UI.Windows;

namespace Game.Tests.Offers;

/// <summary>Offline earnings in the shipped scenes: the leave time in the data folder, the calendar in the test's hands.</summary>
public sealed class WelcomeBackTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each theory row gets its own
    /// folder and no leave time carries over from another row.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "timber-welcome-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test method has returned, when its stages are already disposed. The existence
    /// check matters because the remote key test never creates the folder, and deleting a missing
    /// directory throws.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, true);
        }
    }

    /// <summary>
    /// The rows walk the limits: 60 s away pays nothing and 61 s pays in full, so the minimum
    /// itself is excluded. Ten days are 864000 s and are cut to 604800 s, which is 7 x 86400. The
    /// row with -3600 puts the leave time an hour in the future, which must pay nothing.
    /// </summary>
    [Theory]
    [InlineData(60, null, null)]
    [InlineData(61, 61f, "1m 1s")]
    [InlineData(3600, 3600f, "1h 0m 0s")]
    [InlineData(10 * 86400, 604800f, "7d 0h 0m 0s")]
    [InlineData(-3600, null, null)]
    public void The_time_away_above_the_minimum_pays_up_to_seven_days_and_collecting_pays_it_times_the_money_multiplier(
        int awaySeconds, float? paidSeconds, string? awayText)
    {
        LeftAt(OfferStage.Start.AddSeconds(-awaySeconds));
        using var stage = new OfferStage(dataFolder: _folder, keepData: true);
        stage.RunSeconds(1.5f);

        if (paidSeconds is null)
        {
            Assert.False(stage.Popups.HasPopups);
            return;
        }

        var popup = Assert.IsType<WelcomeBackPopupController>(stage.Popups.Current);
        var revenue = stage.Game.Economics.GetRevenuePerSecond();
        // Guards the next check: with zero revenue the reward would equal revenue times any number
        // of seconds, and a wrong time would go unnoticed.
        Assert.True(revenue > new SuperNumber());
        Assert.True(popup.MoneyReward == revenue * paidSeconds.Value, $"{popup.MoneyReward} for {paidSeconds} s of {revenue}");
        Assert.Equal($"Your business ran for {awayText} while you were away", popup.View.OfflineHeaderText);
        Assert.Equal("WATCH AD  ·  x3", popup.View.AcceptButton.Text);

        // The collect button comes after the delay; collecting pays the amount times the money multiplier (2).
        Assert.False(popup.View.CloseButton!.GameObject.ActiveSelf);
        stage.RunSeconds(2.2f);
        // Read after the wait and right before the tap, so money earned by the running game
        // meanwhile is not counted as part of the reward.
        var before = stage.Game.Economics.Money;
        stage.Tap(popup.View.CloseButton);
        Assert.True(stage.Game.Economics.Money == before + popup.MoneyReward * 2f);
        Assert.False(stage.Popups.HasPopups);
    }

    /// <summary>
    /// The factor 6 is the money multiplier 2 times the advertisement multiplier 3 shown on the
    /// button. An advertisement that was broken off, or none being available, drops the 3 and
    /// leaves the 2 that plain collecting pays.
    /// </summary>
    [Theory]
    [InlineData(true, true, 6f)]
    [InlineData(true, false, 2f)]
    [InlineData(false, false, 2f)]
    public void Accepting_pays_times_the_advertisement_multiplier_only_for_a_watched_advertisement_and_never_nothing(
        bool available, bool watched, float factor)
    {
        LeftAt(OfferStage.Start.AddHours(-1));
        using var stage = new OfferStage(dataFolder: _folder, keepData: true);
        stage.Ads.Available = available;
        stage.RunSeconds(1.5f);
        var popup = Assert.IsType<WelcomeBackPopupController>(stage.Popups.Current);
        var before = stage.Game.Economics.Money;

        stage.Tap(popup.View.AcceptButton);
        // With no advertisement available there is nothing to finish, so the tap alone must
        // already have paid and closed the popup. Otherwise payment waits for the result, and one
        // host step lets the game act on it.
        if (available)
        {
            Assert.Equal(["offline_reward"], stage.Ads.Shown);
            stage.Ads.Finish(watched);
            stage.Game.Host.Step();
        }

        Assert.True(stage.Game.Economics.Money == before + popup.MoneyReward * factor,
            $"{before} + {popup.MoneyReward} x {factor} -> {stage.Game.Economics.Money}");
        Assert.False(stage.Popups.HasPopups);
    }

    /// <summary>
    /// Runs three stages in turn over one folder and one clock. Each earlier stage is disposed
    /// before the next is built, as a real quit and restart would be.
    /// </summary>
    [Fact]
    public void An_absence_is_paid_once_across_two_reloads_and_leaving_before_collecting_keeps_it()
    {
        LeftAt(OfferStage.Start.AddHours(-1));
        var clock = new ManualClock(OfferStage.Start);

        // Quit with the popup still up: nothing was collected, so the next start offers the same absence.
        using (var first = new OfferStage(dataFolder: _folder, keepData: true, clock: clock))
        {
            first.RunSeconds(1.5f);
            Assert.IsType<WelcomeBackPopupController>(first.Popups.Current);
        }

        clock.Advance(TimeSpan.FromSeconds(30));
        using (var second = new OfferStage(dataFolder: _folder, keepData: true, clock: clock))
        {
            second.RunSeconds(1.5f);
            var popup = Assert.IsType<WelcomeBackPopupController>(second.Popups.Current);
            // 3630 s is the hour written at the start plus the 30 s the clock was advanced between
            // the runs. The seconds run by the first stage are not in it, because the test moves
            // the clock by hand.
            Assert.True(popup.MoneyReward == second.Game.Economics.GetRevenuePerSecond() * 3630f);
            second.RunSeconds(2.2f);
            second.Tap(popup.View.CloseButton!);

            // Focus lost and regained within the minimum: no second popup in this run.
            second.Game.Host.SetFocus(false);
            second.Game.Host.Step();
            clock.Advance(TimeSpan.FromSeconds(20));
            second.Game.Host.SetFocus(true);
            second.RunSeconds(1.5f);
            Assert.False(second.Popups.HasPopups);
        }

        clock.Advance(TimeSpan.FromSeconds(30));
        // Even counted from the focus loss, just 20 + 30 = 50 s have passed, which is under the 60
        // s minimum. A popup here would mean the hour that was already collected is being offered
        // again.
        using var third = new OfferStage(dataFolder: _folder, keepData: true, clock: clock);
        third.RunSeconds(1.5f);
        Assert.False(third.Popups.HasPopups);
    }

    [Fact]
    public void Every_save_stamps_the_leave_time_first_and_a_return_pays_from_the_focus_loss_once()
    {
        var clock = new ManualClock(OfferStage.Start);
        using var stage = new OfferStage(dataFolder: _folder, clock: clock);
        var welcome = stage.Ui.Resolve<WelcomeBackController>();
        stage.RunSeconds(1.5f);
        Assert.False(stage.Popups.HasPopups);

        // The steady save while playing holds the moment it was written, so a kill after it loses no time played.
        clock.Advance(TimeSpan.FromMinutes(5));
        // The run is long enough for a periodic save to happen, while the clock stands still. The
        // saved time can therefore be compared with the clock tick for tick.
        stage.RunSeconds(31f);
        Assert.Equal(clock.Now.UtcTicks, SavedLeaveTime());

        clock.Advance(TimeSpan.FromMinutes(5));
        stage.Game.Host.SetFocus(false);
        stage.Game.Host.Step();
        Assert.Equal(clock.Now.UtcTicks, SavedLeaveTime());

        // Focus flips back and forth at one clock instant. The second loss must neither queue
        // another popup nor restart the absence at zero, so one popup pays the 600 s since the
        // first loss, not the 20 minutes since the start.
        clock.Advance(TimeSpan.FromMinutes(10));
        stage.Game.Host.SetFocus(true);
        stage.Game.Host.SetFocus(false);
        stage.Game.Host.SetFocus(true);
        stage.RunSeconds(1.5f);
        Assert.Equal(1, stage.Popups.QueuedCount);
        var popup = Assert.IsType<WelcomeBackPopupController>(stage.Popups.Current);
        Assert.True(popup.MoneyReward == stage.Game.Economics.GetRevenuePerSecond() * 600f);
        Assert.True(welcome.IsPending);
    }

    [Fact]
    public void The_window_form_shows_the_time_away_up_to_its_own_cap_and_closes_after_its_advertisement_whatever_the_result()
    {
        LeftAt(OfferStage.Start.AddHours(-3));
        using var stage = new OfferStage(dataFolder: _folder, keepData: true);
        var windows = stage.Ui.Resolve<WindowsController>();
        stage.Game.OnMainThread(() => windows.ShowModalWindow<WelcomeBackWindowController>().Forget());
        stage.RunSeconds(0.5f);
        var window = Assert.IsType<WelcomeBackWindowController>(windows.TopModalWindow);

        Assert.True(window.WindowView.GameObject.ActiveSelf);
        Assert.Equal("You were away for 2h 0m 0s", window.WindowView.TimeText);
        // Three hours away are 10800 s, which this window cuts to 7200 s, so the amount is 7200 x
        // 3 = 21600 s of revenue. The popup's seven day cap does not apply here.
        Assert.True(window.Refill == stage.Game.Economics.GetRevenuePerSecond() * 7200f * 3f);
        Assert.Equal(window.Refill.ToLine("0.#"), window.WindowView.AmountText);

        stage.Game.OnMainThread(() => window.OnAdsClicked().Forget());
        Assert.Equal(["welcome_back"], stage.Ads.Shown);
        stage.Ads.Finish(watched: false);
        stage.RunSeconds(1f);
        Assert.False(window.WindowView.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_money_multiplier_has_a_remote_key_of_its_own_and_keeps_the_authored_value_without_it()
    {
        var container = new DiContainer();
        container.Bind<IRemoteConfigProvider>().FromInstance(new FixedRemoteValues(new Dictionary<string, object>
        {
            ["MainOffline_adsMultiplier"] = 5f,
            ["MainOffline_minOfflineTime"] = 30f,
        })).AsSingle();
        // The model is made without a content file, so its fields start at the class defaults.
        // Injection hands it the two remote values, and the multiplier that has no key stays at 1,
        // although the shipped scenes pay 2.
        var model = new WelcomeBackModel();
        container.Inject(model);

        Assert.Equal((1f, 5f, 30f), (model.MoneyMultiplier, model.AdsMultiplier, model.MinOfflineTime));
    }

    /// <summary>
    /// Returns UTC ticks, the same unit LeftAt writes. A missing file or property throws, which
    /// fails the test instead of passing as a zero time.
    /// </summary>
    private long SavedLeaveTime() =>
        System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "Saves", "WelcomeBackData.sav")))
            .RootElement.GetProperty("SessionSavedTime").GetInt64();

    // The data folder as a previous run left it: only the leave time.
    private void LeftAt(DateTimeOffset time)
    {
        var saves = Path.Combine(_folder, "Saves");
        Directory.CreateDirectory(saves);
        // The type entry names the class and assembly the save is read back as, so it has to
        // follow a rename. In the doubled-dollar raw string single braces are plain JSON and
        // double braces insert the ticks.
        File.WriteAllText(Path.Combine(saves, "WelcomeBackData.sav"),
            $$"""{ "$type": "Game.UI.WelcomeBack.WelcomeBackData, Game", "SessionSavedTime": {{time.UtcTicks}} }""");
    }
}
