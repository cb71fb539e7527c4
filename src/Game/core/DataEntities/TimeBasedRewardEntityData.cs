using Dependencies.DataEntities;
using Engine;
using Engine.Content;

namespace DataEntities.Generated;

/// <summary>The time-based gifts: each row's wait and reward, walked in order, the last one repeating.</summary>
public sealed partial class TimeBasedRewardEntityData : Asset, IDataEntitiesContainer<TimeBasedRewardEntityData.TimeBasedReward>
{
    [SerializeField]
    private TimeBasedReward[] _entities = [];

    [SerializeField]
    private string _spreadsheetUrl = string.Empty;

    public IReadOnlyList<TimeBasedReward> Entities => _entities;

    /// <summary>Where the spreadsheet's CSV can be downloaded from; empty keeps the bundled rows.</summary>
    public string SpreadsheetUrl => _spreadsheetUrl;

    /// <summary>One gift: minutes to wait after the previous claim, then its reward.</summary>
    [Serializable]
    public sealed class TimeBasedReward : IDataEntity
    {
        [SerializeField]
        private float _timeMinutes;

        [SerializeField]
        private string _rewardId = string.Empty;

        [SerializeField]
        private int _rewardCount;

        public float TimeMinutes => _timeMinutes;

        public string RewardId => _rewardId;

        public int RewardCount => _rewardCount;
    }
}
