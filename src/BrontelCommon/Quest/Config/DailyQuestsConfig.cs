using Engine.Content;

namespace Quests.Config;

/// <summary>The daily quests as designers set them: how often a fresh set is drawn, from which pools, and the set's extra reward.</summary>
public sealed class DailyQuestsConfig : Asset
{
    /// <summary>Seconds from one issue of tasks to the next.</summary>
    public int RefreshInterval { get; set; }

    /// <summary>The pools tasks are drawn from, in draw order (which is also the order of the rows).</summary>
    public CategoryData[] Categories { get; set; } = [];

    /// <summary>The reward for finishing every active task, one entry per step.</summary>
    public RewardData[] ExtraReward { get; set; } = [];

    /// <summary>The first task with that id, searching the categories in order.</summary>
    public TaskData GetTaskById(int id)
    {
        foreach (var category in Categories)
        {
            foreach (var item in category.Items)
            {
                if (item.TaskData?.Id == id)
                {
                    return item.TaskData;
                }
            }
        }

        throw new InvalidOperationException($"Not found data from daily task : {id}");
    }

    /// <summary>Every listed task that the event type advances, in category and item order; false when none.</summary>
    public bool TryGetTasksByEventType(out List<TaskData>? tasks, EventType type)
    {
        tasks = null;
        foreach (var category in Categories)
        {
            foreach (var item in category.Items)
            {
                if (item.TaskData is { } task && task.Listens(type))
                {
                    (tasks ??= []).Add(task);
                }
            }
        }

        return tasks is not null;
    }
}
