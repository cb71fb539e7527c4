/*
 * Looks up a reported task in the saved active set, writes the new progress into its entry and
 * queues a banner on the report that reaches the target.
 */
using BrontelCommon.Quest.Scripts.Commads;
using BrontelCommon.Quest.Scripts.Data;
using BrontelCommon.Quest.Scripts.Providers;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Progress;

/// <summary>Counts only tasks of the active set; progress keeps counting past the target and after the claim.</summary>
public sealed class DailyQuestProgressCounter(ShowNotificationCommand notifications, DailyQuestsDataProvider dailyQuests)
    : AbstractProgressCounter(notifications)
{
    protected override void IncrementValue(TaskData task, int value)
    {
        if (!dailyQuests.TryGetDailyQuest(task.Id, out var entry))
        {
            return;
        }

        // Stage 0 serves both here and in the banner call, so the banner names the same target
        // that is tested.
        var target = task.TargetOf(0);
        var old = entry!.Progress;
        entry.Progress = Advance(task, old, value);
        if (old < target && entry.Progress >= target)
        {
            Notifications.ShowNotification(NotificationType.DailyQuest, task, 0);
        }
    }
}
