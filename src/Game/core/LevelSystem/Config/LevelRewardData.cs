namespace Core.LevelSystem.Config;

/// <summary>What a level pays when it is completed: <see cref="Count"/> of the inventory item <see cref="ItemId"/>.</summary>
[Serializable]
public sealed class LevelRewardData
{
    public string ItemId = string.Empty;

    public int Count;

    public int Multiplier = 1;
}
