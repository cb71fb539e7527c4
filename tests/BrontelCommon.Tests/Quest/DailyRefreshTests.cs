/*
 * Checks when daily quests are redrawn, how the refresh time is saved, and what the countdown
 * label shows. The tests drive a QuestStage whose clock moves only through Advance, which also
 * runs a frame so that the quest module notices the new time.
 */
using BrontelCommon.Common.Extensions;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Example;
using BrontelCommon.SaveSystem;
using Quests.Config;

namespace BrontelCommon.Tests.Quest;

public sealed class DailyRefreshTests
{
    private const int Day = 86_400;

    [Fact]
    public void A_fresh_install_draws_at_once_and_again_only_when_the_interval_has_passed_however_long_the_absence()
    {
        using var stage = new QuestStage(new AchievementsConfig(), QuestStage.DailyOf(Day, QuestStage.Task(1, EventType.TestType, [2], [5])));
        var start = stage.Clock.GetUtcNow().ToUnixTimeSeconds();
        var data = stage.DailyData;
        // The manual clock stands past the range of a 32-bit count of seconds, so an int anywhere
        // on the way would overflow.
        Assert.True(start > int.MaxValue);
        Assert.Equal(start + Day, data.RefreshTime);
        var first = data.ActiveQuests;
        Assert.Equal([1], first.Keys);

        data.GettingExtraReward = true;
        stage.Advance(TimeSpan.FromSeconds(Day - 1));
        Assert.Same(first, data.ActiveQuests);
        Assert.True(data.GettingExtraReward);

        // This completes the interval exactly, and the refresh is due at that moment, not a second
        // later.
        stage.Advance(TimeSpan.FromSeconds(1));
        Assert.NotSame(first, data.ActiveQuests);
        Assert.Same(first, data.ArchiveQuests);
        Assert.False(data.GettingExtraReward);
        Assert.Equal(start + 2 * Day, data.RefreshTime);

        var second = data.ActiveQuests;
        // Ten missed days cause one redraw, not ten, so the second set lands directly in the
        // archive. The next refresh counts from now: 11 days have passed since the start, plus one
        // gives 12.
        stage.Advance(TimeSpan.FromDays(10));
        Assert.Same(second, data.ArchiveQuests);
        stage.Host.RunFrames(3);
        Assert.Same(second, data.ArchiveQuests);
        Assert.Equal(start + 12 * Day, data.RefreshTime);
    }

    [Fact]
    public void The_refresh_time_after_2038_reads_back_from_its_file()
    {
        using var stage = new QuestStage(new AchievementsConfig(), QuestStage.DailyOf(Day, QuestStage.Task(1, EventType.TestType, [2], [5])));
        stage.Saves.Save();

        // A second container on the same folder has to take its values from the saved file, not
        // from memory.
        var again = new DataContainer(Path.GetDirectoryName(stage.Saves.SaveLocation)!);
        again.RegisterSaveable(new DailyQuestData());
        Assert.Equal(stage.DailyData.RefreshTime, again.GetData<DailyQuestData>().RefreshTime);
        Assert.True(again.GetData<DailyQuestData>().ActiveQuests.ContainsKey(1));
    }

    [Fact]
    public void The_countdown_counts_whole_hours_follows_each_tick_while_open_and_stops_with_the_window()
    {
        using var stage = new QuestStage(new AchievementsConfig(), QuestStage.DailyOf(2 * Day, QuestStage.Task(1, EventType.TestType, [2], [5])));
        stage.Press(ExampleQuestContoller.DailyQuestsButton);
        stage.Host.RunSeconds(0.5f);
        var timer = stage.DailyWindow._timerLabel!;
        // Two days read as 48 hours because hours do not roll over into days. Running frames
        // leaves the manual clock alone, so the value is exact.
        Assert.Equal("48:00:00", timer.Value);
        stage.Advance(TimeSpan.FromSeconds(61));
        Assert.Equal("47:58:59", timer.Value);

        // A refresh while open redraws the window; it must still leave the tick when closed.
        stage.Advance(TimeSpan.FromDays(3));
        Assert.Equal("48:00:00", timer.Value);
        Assert.Single(stage.DailyWindow.Items);

        stage.Tap(stage.DailyWindow._backButton!);
        stage.Host.RunSeconds(1);
        Assert.False(stage.DailyWindow.IsOpened);
        Assert.Empty(stage.DailyWindow.Items);
        // A label still following the clock would now read 47:59:30.
        stage.Advance(TimeSpan.FromSeconds(30));
        Assert.Equal("48:00:00", timer.Value);
    }
}
