using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>The items the item-fill progression gives, in the order they are won, each with its price in score.</summary>
public sealed class ItemFillProgressionReward : Asset
{
    [field: SerializeField]
    public List<ScoreRewardData> RewardData { get; private set; } = [];

    public IReadOnlyList<string> GetAllRewards() => RewardData.ConvertAll(row => row.Reward);

    /// <summary>The items whose price the score covers, in row order.</summary>
    public IReadOnlyList<string> GetAvailableRewards(int score) =>
        RewardData.Where(row => row.Score <= score).Select(row => row.Reward).ToList();

    /// <summary>The item's price, or null for an id without a row.</summary>
    public int? GetScore(string itemId) => RewardData.Find(row => row.Reward == itemId)?.Score;

    /// <summary>The first item priced exactly at the score, or null.</summary>
    public string? GetReward(int score) => RewardData.Find(row => row.Score == score)?.Reward;
}
