using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace ItemFillProgression;

/// <summary>
/// The item-fill progression's saved state: the unspent score, the items already won and the configured order of
/// items as it was last taken from the tables.
/// </summary>
public sealed class ItemFillProgressionData : SaveableBase
{
    [JsonProperty("score")]
    private int _score;

    [JsonProperty("unlockedRewards")]
    private List<string> _unlockedRewards = [];

    [JsonProperty("lockedRewards")]
    private List<string> _lockedRewards = [];

    public override void InitDefaultData()
    {
        _unlockedRewards = [];
        _lockedRewards = [];
        base.InitDefaultData();
    }

    /// <summary>
    /// Takes the configured order; a changed order replaces the saved one and wins the first item again when it is
    /// missing (the first item is free).
    /// </summary>
    public void InitLockedRewards(IReadOnlyList<string> rewards)
    {
        if (rewards.Count == 0)
        {
            throw new InvalidOperationException("ItemFillProgressionData: the item-fill table lists no items");
        }

        if (_lockedRewards.SequenceEqual(rewards))
        {
            return;
        }

        _lockedRewards = [.. rewards];
        UnlockReward(rewards[0]);
    }

    public void UnlockReward(string id)
    {
        if (!_unlockedRewards.Contains(id))
        {
            _unlockedRewards.Add(id);
        }
    }

    public void AddScore(int amount) => _score += amount;

    public void RemoveScore(int amount) => _score = Math.Max(0, _score - amount);

    /// <summary>Takes the item out of the progression (both lists) until the order is next taken from the tables.</summary>
    public void RemoveReward(string id)
    {
        _lockedRewards.Remove(id);
        _unlockedRewards.Remove(id);
    }

    public bool IsAllItemsUnlocked() => _unlockedRewards.Count == _lockedRewards.Count;

    /// <summary>
    /// The first item in order not won yet, or the last one when every item is won. Items can be won out of order
    /// (an affordable one goes first), so the count of won items says nothing about which are left.
    /// </summary>
    public string GetCurrentReward() =>
        _lockedRewards.FirstOrDefault(id => !_unlockedRewards.Contains(id)) ?? _lockedRewards[^1];

    public bool IsUnlocked(string id) => _unlockedRewards.Contains(id);

    public IReadOnlyList<string> GetUnlockedRewards() => _unlockedRewards;

    public IReadOnlyList<string> GetLockedRewards() => _lockedRewards;

    public int GetScore() => _score;
}
