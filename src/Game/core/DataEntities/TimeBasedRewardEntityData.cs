using Dependencies.DataEntities;
using Engine;

namespace DataEntities.Generated;

/// <summary>The time-based gifts: each row's wait and reward, walked in order, the last one repeating.</summary>
public sealed class TimeBasedRewardEntityData : RemoteEntityData<TimeBasedRewardEntityData.TimeBasedReward>
{
    public const string UrlEnvironmentVariable = "TIMBER_TIME_BASED_REWARDS_CSV_URL";

    public override string UrlVariable => UrlEnvironmentVariable;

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
