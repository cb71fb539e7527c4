/*
 * Adds reported values to an achievement's saved entry, creating that entry on the first report,
 * and queues a banner when the current stage's target is crossed.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Progress;

public sealed class AchievementProgressCounter(ShowNotificationCommand notifications, AchievementDataProvider achievements)
    : AbstractProgressCounter(notifications)
{
    protected override void IncrementValue(TaskData task, int value)
    {
        if (!achievements.TryGetAchievement(task.Id, out var entry))
        {
            entry = new AchievementData();
            achievements.AddAchievement(task.Id, entry);
        }

        var old = entry!.Value;
        var target = task.TargetOf(entry.Stage);
        entry.Value = Advance(task, old, value);
        // Only the report that crosses the target queues a banner: with a target of 10, going from
        // 8 to 11 does, from 11 to 12 does not.
        if (old < target && entry.Value >= target)
        {
            Notifications.ShowNotification(NotificationType.Achievement, task, entry.Stage);
        }
    }
}
