/*
 * Exercises the daily reward and the timed gift against a clock that jumps forwards, backwards and
 * across a daylight saving change. Most cases build a RewardEngineStage, move its clock, claim,
 * and compare the index, the remaining time and the coins paid. The daily reward goes by local
 * calendar days, whereas the gift goes by elapsed seconds, which is why the two react differently
 * to the same jump. The remaining cases check the debugging hooks and two display helpers without
 * a stage.
 */
using BrontelCommon.Tests.Support;
using RewardSystem;
using RewardSystem.Windows;

namespace Game.Tests.Rewards;

/// <summary>The daily and time-based reward rules over the wall clock, and the wallet they pay.</summary>
public sealed class RewardEngineTests
{
    /// <summary>
    /// Noon in Berlin three days before the clocks change, when the offset is still one hour;
    /// several tests rely on that offset.
    /// </summary>
    private static readonly DateTime Day0 = new(2026, 3, 26, 12, 0, 0);

    // Each step moves the Berlin wall clock, claims when a reward is due, and checks the wallet after it.
    // Berlin moves its clocks from 02:00 to 03:00 on 2026-03-29.
    public static TheoryData<string, DateTime, bool, int, double> DailySteps => new()
    {
        { "first start: due at once", Day0, true, 1, 50 },
        { "same day, a minute before midnight", Day0.Date.AddHours(23).AddMinutes(59), false, 1, 50 },
        { "next day, at midnight", Day0.Date.AddDays(1), true, 2, 125 },
        { "a day skipped", Day0.Date.AddDays(3).AddHours(10), true, 3, 225 },
        { "clock set back a day", Day0.Date.AddDays(2).AddHours(10), false, 3, 225 },
        { "the morning clocks go forward, before the jump", new DateTime(2026, 3, 29, 1, 30, 0), false, 3, 225 },
        { "the day after that, after the change", new DateTime(2026, 3, 30, 3, 30, 0), true, 4, 375 },
        { "same day, later", new DateTime(2026, 3, 30, 23, 0, 0), false, 4, 375 },
        { "a week later", new DateTime(2026, 4, 6, 9, 0, 0), true, 5, 575 },
        { "next day", new DateTime(2026, 4, 7, 9, 0, 0), true, 6, 875 },
        { "next day", new DateTime(2026, 4, 8, 9, 0, 0), true, 7, 1375 },
        { "past the table's end: row 0 again", new DateTime(2026, 4, 9, 9, 0, 0), true, 8, 1425 },
    };

    /// <summary>
    /// The rows run in order on one stage, so each depends on the claims before it and cannot be
    /// run alone. Coins are running totals: 50, then 50 + 75 = 125, then 225, up to 1375 after
    /// seven rewards; the eighth pays the first row again and gives 1425.
    /// </summary>
    [Fact]
    public void The_daily_reward_is_due_once_per_local_day_and_never_again_after_the_clock_goes_back()
    {
        using var stage = new RewardEngineStage(new DateTimeOffset(Day0, RewardEngineStage.Berlin.GetUtcOffset(Day0)));
        foreach (var row in DailySteps)
        {
            var (step, local, due, dayIdx, coins) = ((string)row[0], (DateTime)row[1], (bool)row[2], (int)row[3], (double)row[4]);
            stage.SetLocal(local);
            Assert.True(due == stage.Daily.HasRewardToClaim, step);
            // The claim is attempted even when nothing is due; it must then return null and leave
            // the index and the wallet as they were.
            var claimed = stage.Daily.ClaimReward();
            Assert.True(due == claimed is not null, step);
            // The index counts claims and keeps growing past the seven rows, so it reads 8 at the
            // end. Skipped days do not reset it.
            Assert.True(dayIdx == stage.Daily.DayIdx, $"{step}: day index {stage.Daily.DayIdx}");
            Assert.True(coins == stage.Coins, $"{step}: {stage.Coins} coins");
        }
    }

    [Fact]
    public void The_streak_holds_over_yesterday_and_breaks_over_a_missed_day()
    {
        using var stage = new RewardEngineStage(new DateTimeOffset(Day0, TimeSpan.FromHours(1)));
        stage.Daily.ClaimReward();
        stage.SetLocal(Day0.AddDays(1));
        Assert.True(stage.Daily.IsDayInRaw);
        stage.SetLocal(Day0.AddDays(2));
        Assert.False(stage.Daily.IsDayInRaw);
        // Missing a day ends the streak but not the progress: the index stays at 1.
        Assert.Equal(1, stage.Daily.DayIdx);
    }

    [Fact]
    public void The_gift_waits_its_rows_minutes_repeats_the_last_row_and_a_clock_set_back_never_lengthens_the_wait()
    {
        using var stage = new RewardEngineStage(new DateTimeOffset(Day0, TimeSpan.FromHours(1)), waits: [0.5f, 1.01f, 2f]);
        // The first wait starts with the stage, so a new player's gift is not due at once: half a
        // minute reads as 30 seconds.
        Assert.Equal(30, stage.Gift.GetRewardTimeBeforeClaimSeconds());
        stage.Clock.Advance(TimeSpan.FromSeconds(29));
        Assert.Null(stage.Gift.ClaimReward(false));
        stage.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.NotNull(stage.Gift.ClaimReward(false));
        Assert.Equal(20, stage.Coins);

        // 1.01 minutes is 60.6 s: 60 whole seconds read right after the claim, 0 once 60 have passed.
        Assert.Equal(60, stage.Gift.GetRewardTimeBeforeClaimSeconds());
        // Measured plainly, the wait would now be three hours longer; it is capped at the row's
        // own 60 seconds.
        stage.Clock.Advance(TimeSpan.FromHours(-3));
        Assert.Equal(60, stage.Gift.GetRewardTimeBeforeClaimSeconds());
        // Undoes the three hours and adds the wait, so the clock stands exactly 60 seconds after
        // the claim.
        stage.Clock.Advance(TimeSpan.FromHours(3) + TimeSpan.FromSeconds(60));
        Assert.True(stage.Gift.HasRewardToClaim());
        // The second row is worth 40, and claiming with true pays it double, hence the 80 below.
        Assert.NotNull(stage.Gift.ClaimReward(true));
        Assert.Equal(20 + 80, stage.Coins);

        // The index stops at the last of the three rows, so each further claim waits 2 minutes and
        // pays 60.
        foreach (var expected in new[] { 2, 2, 2 })
        {
            stage.Clock.Advance(TimeSpan.FromMinutes(2));
            Assert.Equal(expected, stage.Gift.RewardIdx);
            Assert.NotNull(stage.Gift.ClaimReward(false));
        }

        Assert.Equal(100 + (3 * 60), stage.Coins);
        // The saved index also stays on the last row instead of pointing past the table.
        Assert.Equal(2, stage.Data.GetData<UserRewardsData>().TimeBasedRewardIndex);
    }

    [Fact]
    public void A_gifts_wait_is_real_time_across_the_daylight_saving_jump()
    {
        // Claimed at 01:59 local with a two-minute wait; a minute later the clocks jump from 02:00 to 03:00.
        using var stage = new RewardEngineStage(new DateTimeOffset(2026, 3, 29, 1, 59, 0, TimeSpan.FromHours(1)), waits: [2f]);
        stage.Clock.Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(60, stage.Gift.GetRewardTimeBeforeClaimSeconds());
        stage.Clock.Advance(TimeSpan.FromMinutes(1));
        // Confirms that the local clock really jumped from hour 1 to hour 3; without this the test
        // could pass with no daylight saving change in it.
        Assert.Equal(3, stage.Clock.GetLocalNow().Hour);
        Assert.True(stage.Gift.HasRewardToClaim());
    }

    /// <summary>
    /// Ticks fall at 0, 0.3, 1.1 and 1.1 seconds. The first and third send a signal; the second
    /// comes too soon and the fourth finds no time passed.
    /// </summary>
    [Fact]
    public void The_timer_signal_goes_out_once_a_second_whatever_the_frame_rate()
    {
        using var stage = new RewardEngineStage(new DateTimeOffset(Day0, TimeSpan.FromHours(1)));
        stage.Gift.Tick();
        stage.Clock.Advance(TimeSpan.FromMilliseconds(300));
        stage.Gift.Tick();
        stage.Clock.Advance(TimeSpan.FromMilliseconds(800));
        stage.Gift.Tick();
        stage.Gift.Tick();
        Assert.Equal(2, stage.TimerSignals.Count);
        // The default first wait is 120 seconds. After 1.1 seconds 118.9 remain, and the signal
        // carries 119 whole seconds.
        Assert.Equal(TimeSpan.FromSeconds(119), stage.TimerSignals[^1].TimeLeft);
    }

    /// <summary>
    /// The gift index is held within its three rows, so -5 becomes 0 and 99 becomes 2. The daily
    /// index is raised to 0 when negative but may exceed the table, because rows are reused in a
    /// cycle: 40 over seven rows lands on row 5.
    /// </summary>
    [Theory]
    [InlineData(-5, -3, 0, 0)]
    [InlineData(99, 40, 2, 40)]
    public void A_damaged_save_reads_indices_inside_the_tables(int giftIndex, int dayIndex, int expectedGift, int expectedDay)
    {
        // With two dollar signs, single braces are literal JSON and double braces insert a value.
        var file = $$"""{ "lastTimeBasedRewardClaimTime": 0, "timeBasedRewardIndex": {{giftIndex}}, "lastDailyRewardClaimTime": 0, "dailyRewardIndex": {{dayIndex}} }""";
        using var stage = new RewardEngineStage(new DateTimeOffset(Day0, TimeSpan.FromHours(1)), waits: [1f, 2f, 3f], savedFile: file);
        Assert.Equal(expectedGift, stage.Gift.RewardIdx);
        Assert.Equal(expectedDay, stage.Daily.DayIdx);
        Assert.NotNull(stage.Daily.CurrentReward);
        // The saved claim time of 0 lies far in the past, so the gift is due immediately, unlike
        // on a stage without a save.
        Assert.NotNull(stage.Gift.ClaimReward(false));
    }

    [Fact]
    public void The_debugging_hooks_leave_the_clock_alone_and_say_so()
    {
        using var logs = new LogCapture();
        var clock = new RewardTimeManager(TimeProvider.System);
        var before = clock.TimeNow;
        // A shift of a whole day must not show up in the returned time. The one-minute margin is
        // there because the system clock keeps running between the two readings.
        Assert.True(clock.AlterTime(TimeSpan.TicksPerDay) - before < TimeSpan.FromMinutes(1));
        clock.SetTime(0);
        Assert.Equal(2, logs.Errors.Count(e => e.Contains("RewardTimeManager debug is disabled!", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Hours are total hours and do not roll over into days, so 90000 seconds reads 25:00:00. Zero
    /// and negative times both read OPEN.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "OPEN")]
    [InlineData(-4, "OPEN")]
    [InlineData(90000, "25:00:00")]
    [InlineData(59, "00:00:59")]
    public void The_countdown_reads_total_hours_minutes_and_seconds(int seconds, string text) =>
        Assert.Equal(text, TimeBasedRewardIconWidget.GetTimerText(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// After a claim the active index has already moved on, so with 3 active the cell claimed today
    /// is day 2, and day 3 stays at its default look until it becomes due. Before a claim the
    /// active day itself is the one to collect.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false, DailyRewardWidgetState.Active)]
    [InlineData(2, 3, true, DailyRewardWidgetState.ClaimedToday)]
    [InlineData(1, 3, true, DailyRewardWidgetState.Claimed)]
    [InlineData(3, 3, true, DailyRewardWidgetState.Default)]
    [InlineData(5, 5, false, DailyRewardWidgetState.Active)]
    [InlineData(6, 5, false, DailyRewardWidgetState.Default)]
    public void A_day_cell_shows_claimed_today_claimed_active_or_default(int day, int active, bool claimed, DailyRewardWidgetState state) =>
        Assert.Equal(state, DailyRewardWindowView.GetStateForDay(day, active, claimed));
}
