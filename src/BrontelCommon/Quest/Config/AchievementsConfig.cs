using Engine.Content;

namespace Quests.Config;

/// <summary>The achievements as designers set them, one per entry, in display order.</summary>
public sealed class AchievementsConfig : Asset
{
    public TaskData[] TasksData { get; set; } = [];

    /// <summary>The first achievement of that event type.</summary>
    public TaskData GetAchievementByType(EventType type) =>
        Array.Find(TasksData, t => t.Listens(type)) ??
        throw new InvalidOperationException($"Not found achievement data from trigger : {type}");

    /// <summary>Every achievement of that event type (possibly none).</summary>
    public List<TaskData> GetAchievementsByType(EventType type) => TasksData.Where(t => t.Listens(type)).ToList();
}
