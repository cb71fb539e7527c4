using BrontelCommon.Quest.Scripts.Commads;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Progress;

/// <summary>Counts reported progress toward a task and queues its banner when a target is reached.</summary>
public abstract class AbstractProgressCounter(ShowNotificationCommand notifications)
{
    protected ShowNotificationCommand Notifications { get; } = notifications;

    /// <summary>Advances the task by one.</summary>
    public void UpdateValue(TaskData task) => IncrementValue(task, 1);

    /// <summary>Advances the task by <paramref name="value"/> (or sets it there, for a task that rewrites).</summary>
    public void UpdateOnValue(TaskData task, int value) => IncrementValue(task, value);

    protected abstract void IncrementValue(TaskData task, int value);

    /// <summary>Progress after a report: the reported value itself for a task that rewrites, else the sum.</summary>
    protected static int Advance(TaskData task, int old, int value) => task.TriggerData.Rewrite ? value : old + value;
}
