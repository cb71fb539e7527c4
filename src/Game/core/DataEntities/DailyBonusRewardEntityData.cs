using Dependencies.DataEntities;
using Engine;

namespace DataEntities.Generated;

/// <summary>The daily reward calendar: one row per claim, walked in order and wrapped at the end.</summary>
public sealed class DailyBonusRewardEntityData : RemoteEntityData<DailyBonusRewardEntityData.DailyBonusReward>
{
    public const string UrlEnvironmentVariable = "TIMBER_DAILY_REWARDS_CSV_URL";

    public override string UrlVariable => UrlEnvironmentVariable;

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
