namespace Quests.Config;

/// <summary>An amount of one currency ("coins" or "keys").</summary>
public sealed class RewardData
{
    public string Type { get; set; } = "";

    public int Amount { get; set; }
}
