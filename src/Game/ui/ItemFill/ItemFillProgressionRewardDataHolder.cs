using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The display name and view template of every item-fill item.</summary>
public sealed class ItemFillProgressionRewardDataHolder : Asset
{
    [field: SerializeField]
    public List<RewardDataHolder> RewardItems { get; private set; } = [];

    /// <summary>The item's display name, or null for an id without a row.</summary>
    public string? GetName(string id) => RewardItems.Find(row => row.Id == id)?.Name;

    public Template? GetPrefab(string id) => RewardItems.Find(row => row.Id == id)?.Prefab;
}
