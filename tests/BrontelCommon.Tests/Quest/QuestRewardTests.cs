/*
 * Checks progress, claims and payments for achievements and daily quests through the windows a
 * player uses. Tests report events with the stage's logger, open a window by pressing the sample's
 * buttons, tap the claim buttons and then compare rows, saved data and the wallet. Log,
 * OpenAchievements, Reopen and OpenDaily wrap those steps and run frames so that the windows have
 * time to open or close before their rows are read.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Example;
using BrontelCommon.Quest.Scripts.Ui.AchievementsUi;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Quests.Config;
using Quests.Ui.DailyQuestWindow;

namespace BrontelCommon.Tests.Quest;

public sealed class QuestRewardTests
{
    private const int Day = 86_400;

    [Fact]
    public void An_achievement_pays_each_stage_once_announces_each_stage_and_reads_completed_after_the_last()
    {
        // No achievement listens for its own completion here: reporting it must not fail the claim.
        var achievement = QuestStage.Task(1, EventType.TestType, [5, 10], [7, 11]);
        // Declared before the stage, the log is disposed after it, so it also captures while the
        // stage shuts down.
        using var log = new LogCapture();
        using var stage = new QuestStage(new AchievementsConfig { TasksData = [achievement] }, QuestStage.DailyOf(Day));

        Log(stage, EventType.TestType, 5);
        Assert.True(stage.Banners.IsPlaying);
        var row = OpenAchievements(stage);
        Assert.Equal("5/5", row._maskableProgress!.ScoreLabel!.Value);
        stage.Tap(row._claimButton!);
        Assert.Equal(7, stage.Coins);
        // Claiming resets the value and moves to stage 1, so the second stage counts its 10 from
        // zero and not from 5.
        Assert.Equal((0, 1), (stage.AchievementsData.Achievements[1].Value, stage.AchievementsData.Achievements[1].Stage));
        Assert.False(row._claimButton!.GameObject.ActiveSelf);
        Assert.Equal("Do it 10 times", row._description!.Value);

        // The first banner has played out: the next stage gets one of its own.
        stage.Host.RunSeconds(4);
        Assert.False(stage.Banners.IsPlaying);
        Log(stage, EventType.TestType, 10);
        Assert.True(stage.Banners.IsPlaying);
        row = Reopen(stage);
        stage.Tap(row._claimButton!);
        // 7 coins from the first stage plus 11 from the second.
        Assert.Equal(18, stage.Coins);
        Assert.Equal(AchievementItem.CompletedText, row._description!.Value);
        Assert.True(row._completeAchievementRoot!.ActiveSelf);
        Assert.True(row._disabledProgress!.GameObject.ActiveSelf);
        Assert.Equal("10/10", row._disabledProgress.ScoreLabel!.Value);
        Assert.DoesNotContain(log.Errors, e => e.Contains("Not found achievement", StringComparison.Ordinal));

        // Further events after the last stage must neither offer another claim nor pay again.
        Log(stage, EventType.TestType, 20);
        row = Reopen(stage);
        Assert.False(row._claimButton!.GameObject.ActiveSelf);
        Assert.Equal(18, stage.Coins);
    }

    [Fact]
    public void Events_reach_daily_tasks_without_an_achievement_of_their_kind_parameters_pick_their_tasks_and_rewrites_set_the_value()
    {
        var picked = QuestStage.Task(2, EventType.TestType, [3], [1]);
        // An event reaches this task only when it carries the parameter 42.
        picked.TriggerData.Parameters = [42];
        var rewrite = QuestStage.Task(12, EventType.TestType, [9], [1]);
        rewrite.TriggerData.Rewrite = true;
        var achievements = new AchievementsConfig { TasksData = [QuestStage.Task(1, EventType.TestType, [9], [1]), picked] };
        var daily = QuestStage.DailyOf(Day, QuestStage.Task(10, EventType.TestType1, [2], [1]), rewrite);
        using var stage = new QuestStage(achievements, daily);
        var saved = stage.AchievementsData.Achievements;

        stage.Events.LogEvent(EventType.TestType1);
        stage.Events.LogEventWithParameter(EventType.TestType1, 7);
        // The first event counts, but the one with parameter 7 does not, since this task names no
        // parameters. The target is 2, so the 1 is not a cap.
        Assert.Equal(1, stage.DailyData.ActiveQuests[10].Progress);
        // No achievement listens for TestType1, so no saved entry is created for one.
        Assert.Empty(saved);

        stage.Events.LogEventWithParameter(EventType.TestType, 5);
        Assert.Empty(saved);
        stage.Events.LogEventWithParameter(EventType.TestType, 42);
        Assert.Equal(1, saved[2].Value);
        Assert.False(saved.ContainsKey(1));

        stage.Events.LogEventWithValue(EventType.TestType, 7);
        stage.Events.LogEventWithValue(EventType.TestType, 3);
        // Values add up for an ordinary task, 7 + 3, and may pass the target of 9.
        Assert.Equal(10, saved[1].Value);
        // A rewriting task keeps the latest value, 3, instead of the sum.
        Assert.Equal(3, stage.DailyData.ActiveQuests[12].Progress);
    }

    [Fact]
    public void Finishing_an_achievement_reports_its_completion_to_the_one_that_counts_them()
    {
        var first = QuestStage.Task(1, EventType.TestType, [1], [4]);
        // Its trigger is the completion event that claiming the last stage of another achievement
        // reports, so the tap below should advance it by one.
        var collector = QuestStage.Task(2, EventType.CompleteAchievement, [1], [9]);
        using var stage = new QuestStage(new AchievementsConfig { TasksData = [first, collector] }, QuestStage.DailyOf(Day));

        Log(stage, EventType.TestType, 1);
        stage.Tap(OpenAchievements(stage)._claimButton!);
        Assert.Equal(1, stage.AchievementsData.Achievements[2].Value);
        // Reopening redraws the rows, and the second row, the collector, can then show that it is
        // ready.
        Reopen(stage);
        Assert.True(stage.AchievementsWindow.Items[1].IsReady);
    }

    [Fact]
    public void A_payment_the_wallet_refuses_is_not_marked_and_stays_offered()
    {
        // A fee the empty wallet cannot pay is the wallet's own refusal.
        var fee = QuestStage.Task(1, EventType.TestType, [1], [-5]);
        // A negative reward takes coins away, so claiming it is a payment that can fail.
        var dailyFee = QuestStage.Task(10, EventType.TestType, [1], [-5]);
        using var stage = new QuestStage(new AchievementsConfig { TasksData = [fee] }, QuestStage.DailyOf(Day, dailyFee));
        Log(stage, EventType.TestType, 1);

        var row = OpenAchievements(stage);
        stage.Tap(row._claimButton!);
        // Stage and value must stay as they were, or the refused claim would be lost to the
        // player.
        Assert.Equal(0, stage.AchievementsData.Achievements[1].Stage);
        Assert.Equal(1, stage.AchievementsData.Achievements[1].Value);
        Assert.True(row._claimButton!.GameObject.ActiveSelf);

        var daily = OpenDaily(stage).Single();
        stage.Tap(daily._claimButton!);
        Assert.False(stage.DailyData.ActiveQuests[10].GettingReward);
        Assert.False(daily.ShowsClaimed);
        Assert.True(daily._claimButton!.GameObject.ActiveSelf);

        // Five coins cover the fee exactly, so the same button now succeeds and leaves the wallet
        // at 0.
        stage.Profile.TryUpdateWallet(Currencies.COINS, 5);
        stage.Tap(daily._claimButton!);
        Assert.True(stage.DailyData.ActiveQuests[10].GettingReward);
        Assert.True(daily.ShowsClaimed);
        Assert.Equal(0, stage.Coins);
    }

    [Fact]
    public void Daily_rewards_pay_once_a_period_and_the_extra_reward_steps_on_and_wraps()
    {
        var daily = QuestStage.DailyOf(Day, QuestStage.Task(10, EventType.TestType, [2], [5]), QuestStage.Task(11, EventType.TestType1, [1], [3]));
        using var stage = new QuestStage(new AchievementsConfig(), daily);
        // The commands are created directly so that a second claim can be attempted after the
        // button has already been used; the commands must refuse it themselves.
        var claimExtra = stage.Container.Instantiate<ClaimExtraRewardCommand>();
        var claimDaily = stage.Container.Instantiate<ClaimDailyQuestRewardCommand>();

        // Three periods are needed to see the two extra rewards wrap around: 30, 60, then 30
        // again.
        for (var period = 0; period < 3; period++)
        {
            Log(stage, EventType.TestType, 2);
            Log(stage, EventType.TestType1, 1);
            var rows = OpenDaily(stage);
            var extra = stage.DailyWindow._extraRewardContainer!;
            Assert.True(extra._claimExtraButton!.GameObject.ActiveSelf);
            foreach (var row in rows)
            {
                stage.Tap(row._claimButton!);
                Assert.True(row.ShowsClaimed);
                Assert.False(claimDaily.Execute(daily.GetTaskById(row.Data.QuestId), null, null));
            }

            var before = stage.Coins;
            stage.Tap(extra._claimExtraButton!);
            Assert.Equal(period % 2 == 0 ? 30 : 60, stage.Coins - before);
            Assert.True(extra.ShowsClaimed);
            Assert.False(claimExtra.Execute(new RewardData { Type = Currencies.COINS, Amount = 30 }, null, null));
            // The step moves on with each claim and wraps after the second: 1, 0, 1.
            Assert.Equal((period + 1) % 2, stage.DailyData.ExtraRewardStep);

            stage.Tap(stage.DailyWindow._backButton!);
            stage.Host.RunSeconds(0.5f);
            // A full interval passes, so the tasks are drawn anew and can be claimed again in the
            // next round.
            stage.Advance(TimeSpan.FromSeconds(Day));
        }

        // The two tasks pay 5 + 3 in each of three periods, and the extra rewards add 120, for 144
        // in all.
        Assert.Equal(3 * 8 + 30 + 60 + 30, stage.Coins);
    }

    [Fact]
    public void Two_presses_of_the_first_plus_advance_its_achievement_and_every_active_task_of_that_kind_by_two()
    {
        var achievements = new AchievementsConfig
        {
            TasksData = [QuestStage.Task(1, EventType.TestType, [5], [1]), QuestStage.Task(2, EventType.TestType1, [5], [1])],
        };
        // Two tasks share the first button's event type and the third does not, which separates
        // reaching all matching tasks from reaching just the first.
        var daily = QuestStage.DailyOf(Day,
            QuestStage.Task(10, EventType.TestType, [4], [1]), QuestStage.Task(11, EventType.TestType, [9], [1]), QuestStage.Task(12, EventType.TestType1, [4], [1]));
        using var stage = new QuestStage(achievements, daily);

        stage.Press(ExampleQuestContoller.FirstPlusButton);
        stage.Press(ExampleQuestContoller.FirstPlusButton);

        Assert.Equal(2, stage.AchievementsData.Achievements[1].Value);
        Assert.False(stage.AchievementsData.Achievements.ContainsKey(2));
        Assert.Equal([2, 2, 0], new[] { 10, 11, 12 }.Select(id => stage.DailyData.ActiveQuests[id].Progress));

        stage.Profile.TryUpdateWallet(Currencies.COINS, 12);
        // The sample's own coin count must follow a wallet change made outside it.
        Assert.Equal(12, stage.Sample.CurrentCoins);
    }

    private static void Log(QuestStage stage, EventType type, int times)
    {
        for (var i = 0; i < times; i++)
        {
            stage.Events.LogEvent(type);
        }
    }

    /// <summary>
    /// The half second of frames lets the window open before its first row is taken.
    /// </summary>
    private static AchievementItem OpenAchievements(QuestStage stage)
    {
        stage.Press(ExampleQuestContoller.AchievementsButton);
        stage.Host.RunSeconds(0.5f);
        return stage.AchievementsWindow.Items[0];
    }

    /// <summary>
    /// Use the returned row rather than one held from before, since the window has been closed and
    /// opened again.
    /// </summary>
    private static AchievementItem Reopen(QuestStage stage)
    {
        stage.Tap(stage.AchievementsWindow._backButton!);
        stage.Host.RunSeconds(0.5f);
        return OpenAchievements(stage);
    }

    private static IReadOnlyList<DailyQuestItem> OpenDaily(QuestStage stage)
    {
        stage.Press(ExampleQuestContoller.DailyQuestsButton);
        stage.Host.RunSeconds(0.5f);
        return stage.DailyWindow.Items;
    }
}
