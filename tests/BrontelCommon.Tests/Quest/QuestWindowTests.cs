/*
 * Drives the achievements and daily quest windows on a QuestStage with hand-made tasks, checking
 * scroll position, stacking order and live progress. Each test builds its stage, opens windows
 * with the buttons of ExampleQuestContoller, runs the host for some frames, then reads the
 * window's own controls. Progress comes in through stage.Events or the sample's plus buttons, and
 * the frames run after it are what let the rows catch up before the asserts.
 */
using BrontelCommon.Quest.Scripts.Example;
using Engine.UI;
using Quests.Config;

namespace BrontelCommon.Tests.Quest;

public sealed class QuestWindowTests
{
    private const int Day = 86_400;

    [Fact]
    public void The_achievements_list_opens_at_its_first_claimable_row_and_at_the_top_without_one()
    {
        // Only task 6 listens to TestType1, so logging 3 of that event later fills the row at
        // index 5 and leaves the other seven unclaimable.
        var tasks = Enumerable.Range(1, 8).Select(i => QuestStage.Task(i, i == 6 ? EventType.TestType1 : EventType.TestType, [3], [1])).ToArray();
        using var stage = new QuestStage(new AchievementsConfig { TasksData = tasks }, QuestStage.DailyOf(Day));
        var window = stage.AchievementsWindow;
        var scroll = window._achievementsRect!;

        stage.Press(ExampleQuestContoller.AchievementsButton);
        stage.Host.RunSeconds(0.5f);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y);
        stage.Tap(window._backButton!);
        stage.Host.RunSeconds(0.5f);

        stage.Events.LogEventWithValue(EventType.TestType1, 3);
        stage.Press(ExampleQuestContoller.AchievementsButton);
        stage.Host.RunSeconds(0.5f);
        // The rectangles read next depend on layout, so it is brought up to date first.
        Canvas.ForceUpdateCanvases();
        var row = window.Items[5].GetComponent<RectTransform>()!.ScreenRect;
        var view = scroll.Viewport!.ScreenRect;
        Assert.True(scroll.Content.AnchoredPosition.Y > 0);
        // The row must lie wholly inside the viewport, so its Y may go no further than the view's
        // end less the row's own height, with one unit of slack on both sides.
        Assert.InRange(row.Y, view.Y - 1, view.Y + view.Height - row.Height + 1);
    }

    [Fact]
    public void Open_windows_follow_progress_reported_meanwhile_and_the_one_opened_last_is_on_top()
    {
        var achievements = new AchievementsConfig { TasksData = [QuestStage.Task(1, EventType.TestType, [2], [4])] };
        var daily = QuestStage.DailyOf(Day, QuestStage.Task(10, EventType.TestType, [2], [5]), QuestStage.Task(11, EventType.TestType1, [1], [3]));
        using var stage = new QuestStage(achievements, daily);

        stage.Press(ExampleQuestContoller.DailyQuestsButton);
        stage.Press(ExampleQuestContoller.AchievementsButton);
        stage.Host.RunSeconds(0.5f);
        Assert.True(stage.AchievementsWindow.Transform.SiblingIndex > stage.DailyWindow.Transform.SiblingIndex);

        stage.Press(ExampleQuestContoller.FirstPlusButton);
        // Two presses bring TestType to 2, the target shared by the achievement and daily task 10,
        // and one press of the second button finishes task 11. With both daily tasks done the
        // extra reward reads 2/2.
        stage.Press(ExampleQuestContoller.FirstPlusButton);
        stage.Press(ExampleQuestContoller.SecondPlusButton);
        stage.Host.Step();
        var achievement = stage.AchievementsWindow.Items[0];
        Assert.Equal("2/2", achievement._maskableProgress!.ScoreLabel!.Value);
        Assert.True(achievement._claimButton!.GameObject.ActiveSelf);
        Assert.All(stage.DailyWindow.Items, row => Assert.True(row._claimButton!.GameObject.ActiveSelf));
        var extra = stage.DailyWindow._extraRewardContainer!;
        Assert.True(extra._claimExtraButton!.GameObject.ActiveSelf);
        Assert.Equal("2/2", extra._maskableProgress!.ScoreLabel!.Value);

        stage.Tap(achievement._claimButton!);
        Assert.Equal(4, stage.Coins);
        // Claiming pays the reward of 4 and the row counts from zero again towards the same
        // target.
        Assert.Equal("0/2", achievement._maskableProgress.ScoreLabel.Value);
    }
}
