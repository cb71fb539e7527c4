namespace Quests.Config;

/// <summary>A candidate task of a category and its relative chance in the draw.</summary>
public struct CategoryItemData
{
    public int Weight { get; set; }

    public TaskData TaskData { get; set; }
}
