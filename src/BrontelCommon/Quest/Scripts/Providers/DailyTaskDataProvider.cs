using BrontelCommon.Quest.Scripts.Data;
using Quests.Config;

namespace BrontelCommon.Quest.Scripts.Providers;

/// <summary>Draws a period's daily tasks from the weighted categories.</summary>
public sealed class DailyTaskDataProvider(DailyQuestsConfig config, Random? random = null)
{
    private readonly Random _random = random ?? new Random();

    /// <summary>
    /// A new active set: from each category in order, <see cref="CategoryData.Size"/> different tasks drawn by weight
    /// without putting a drawn task back, so every draw ends. Rows keep category order, then draw order. The
    /// previous period's set is handed in for hosts that want to keep its tasks out; the draw itself does not.
    /// </summary>
    public Dictionary<int, QuestData> GetTasks(IReadOnlyDictionary<int, QuestData> archive)
    {
        _ = archive;
        var tasks = new Dictionary<int, QuestData>();
        foreach (var category in config.Categories)
        {
            foreach (var task in Draw(category))
            {
                tasks.Add(task.Id, new QuestData());
            }
        }

        return tasks;
    }

    private List<TaskData> Draw(CategoryData category)
    {
        var candidates = Candidates(category);
        if (category.Items.Count < category.Size || candidates.Count < category.Size)
        {
            throw new InvalidOperationException("Not enough tasks in the category");
        }

        var chosen = new List<TaskData>(category.Size);
        while (chosen.Count < category.Size)
        {
            var index = Pick(candidates);
            chosen.Add(candidates[index].Task);
            candidates.RemoveAt(index);
        }

        return chosen;
    }

    /// <summary>One entry per distinct task id; a task listed twice keeps the weight of both listings.</summary>
    private static List<(TaskData Task, long Weight)> Candidates(CategoryData category)
    {
        var candidates = new List<(TaskData Task, long Weight)>();
        foreach (var item in category.Items)
        {
            if (item.TaskData is not { } task)
            {
                continue;
            }

            var weight = Math.Max(0, item.Weight);
            var at = candidates.FindIndex(c => c.Task.Id == task.Id);
            if (at < 0)
            {
                candidates.Add((task, weight));
            }
            else
            {
                candidates[at] = (candidates[at].Task, candidates[at].Weight + weight);
            }
        }

        return candidates;
    }

    /// <summary>A weighted pick; once only weightless tasks are left, an even pick among them.</summary>
    private int Pick(List<(TaskData Task, long Weight)> candidates)
    {
        var total = candidates.Sum(c => c.Weight);
        if (total <= 0)
        {
            return _random.Next(candidates.Count);
        }

        var r = _random.NextInt64(total);
        for (var i = 0; i < candidates.Count; i++)
        {
            r -= candidates[i].Weight;
            if (r < 0)
            {
                return i;
            }
        }

        return candidates.Count - 1;
    }
}
