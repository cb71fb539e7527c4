using Dependencies.DataEntities;
using Engine;
using Engine.Content;

namespace DataEntities.Generated;

/// <summary>The daily reward calendar: one row per claim, walked in order and wrapped at the end.</summary>
public sealed partial class DailyBonusRewardEntityData : Asset, IDataEntitiesContainer<DailyBonusRewardEntityData.DailyBonusReward>
{
    [SerializeField]
    private DailyBonusReward[] _entities = [];

    [SerializeField]
    private string _spreadsheetUrl = string.Empty;

    public IReadOnlyList<DailyBonusReward> Entities => _entities;

    /// <summary>Where the spreadsheet's CSV can be downloaded from; empty keeps the bundled rows.</summary>
    public string SpreadsheetUrl => _spreadsheetUrl;

    /// <summary>One day of the calendar.</summary>
    [Serializable]
    public sealed class DailyBonusReward : IDataEntity
    {
        [SerializeField]
        private int _day;

        [SerializeField]
        private string _rewardId = string.Empty;

        [SerializeField]
        private int _rewardCount;

        public int Day => _day;

        public string RewardId => _rewardId;

        public int RewardCount => _rewardCount;
    }
}
