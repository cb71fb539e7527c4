using BrontelCommon.SaveSystem;
using Game.Settings;

namespace ItemFillProgression;

/// <summary>
/// The item-fill rules over the saved <see cref="ItemFillProgressionData"/>: the score a level and an advertisement
/// earn, how full the bar of an item is, which item is being filled and what a claim spends.
/// </summary>
public class ItemFillProgressionService
{
    private readonly ItemFillProgressionScoreRequires _scoreRequires;
    private readonly ItemFillProgressionReward _rewardBalance;
    private readonly ItemFillProgressionData _data;
    private readonly ItemFillProgressionSettings _settings;

    public ItemFillProgressionService(ItemFillProgressionScoreRequires scoreRequires, ItemFillProgressionReward rewardBalance,
        DataContainer dataContainer, ItemFillProgressionSettings settings)
    {
        _scoreRequires = scoreRequires;
        _rewardBalance = rewardBalance;
        _data = dataContainer.GetData<ItemFillProgressionData>();
        _settings = settings;
        InitDefaultValues();
    }

    public ItemFillProgressionData Data => _data;

    public int GetScoreAmountForLevel(int level) => GetScoreRow(level).ScorePerLevel;

    public int GetScoreAmountForAd(int level) => GetScoreRow(level).ScorePerAd;

    public void AddScoreByLevel(int level) => _data.AddScore(GetScoreAmountForLevel(level));

    public void AddScoreByReward(int level) => _data.AddScore(GetScoreAmountForAd(level));

    public void AddScore(int amount) => _data.AddScore(amount);

    public void RemoveScore(int amount) => _data.RemoveScore(amount);

    public int GetScore() => _data.GetScore();

    /// <summary>The item's price in score; an item without a price row is a configuration error.</summary>
    public int GetRewardPrice(string id) => _rewardBalance.GetScore(id)
        ?? throw new InvalidOperationException($"ItemFillProgressionService: the item '{id}' has no price row");

    /// <summary>How full the item's bar is, 0 to 1; an item priced 0 is full.</summary>
    public float GetRewardPercent(string id)
    {
        var price = GetRewardPrice(id);
        return price == 0 ? 1f : Math.Min(1f, (float)_data.GetScore() / price);
    }

    /// <summary>The items not won yet that the score pays for, in the tables' order.</summary>
    public List<string> GetCanUnlockList(int score)
    {
        var locked = _data.GetLockedRewards();
        return _rewardBalance.GetAvailableRewards(score)
            .Where(id => !_data.IsUnlocked(id) && locked.Contains(id)).ToList();
    }

    /// <summary>The first affordable item not won yet, else the first one not won, else the last one.</summary>
    public string GetCurrentReward() => GetCanUnlockList(_data.GetScore()).FirstOrDefault() ?? _data.GetCurrentReward();

    /// <summary>Wins the item for its price when the score covers it; an item already won is not paid for again.</summary>
    public bool TryUnlockCurrentReward(string id)
    {
        var price = GetRewardPrice(id);
        if (_data.IsUnlocked(id) || _data.GetScore() < price)
        {
            return false;
        }

        _data.RemoveScore(price);
        _data.UnlockReward(id);
        return true;
    }

    /// <summary>Forfeits a full item: its price is spent and it leaves the progression.</summary>
    public void RemoveReward(string id)
    {
        _data.RemoveScore(GetRewardPrice(id));
        _data.RemoveReward(id);
    }

    public ItemFillSettings GetSettings() => _settings.ItemFillSettings;

    public bool IsAllItemUnlocked() => _data.IsAllItemsUnlocked();

    private void InitDefaultValues() => _data.InitLockedRewards(_rewardBalance.GetAllRewards());

    // A level past the table's end earns what its last row says instead of failing.
    private ScoreRequiresData GetScoreRow(int level) =>
        _scoreRequires.GetScoreRequires(level + 1) ?? _scoreRequires.ScoreRequiresData.LastOrDefault()
        ?? throw new InvalidOperationException("ItemFillProgressionService: the score table has no rows");
}
