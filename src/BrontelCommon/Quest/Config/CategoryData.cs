namespace Quests.Config;

/// <summary>A pool of candidate tasks; each refresh draws <see cref="Size"/> different tasks from it.</summary>
public sealed class CategoryData
{
    public int Size { get; set; }

    public List<CategoryItemData> Items { get; set; } = [];
}
