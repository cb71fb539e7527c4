using BrontelCommon.SaveSystem;
using Dependencies.DataEntities;
using Engine.DI;
using RewardSystem.Signals;

namespace RewardSystem;

/// <summary>
/// The daily reward: claimable once per local calendar day, walking the table one row per claim and wrapping at
/// its end. Only a day after the last claimed one opens a new claim, so setting the clock back never pays twice.
/// </summary>
public sealed class DailyRewardService<TReward>
    where TReward : class, IDataEntity
{
    private IReadOnlyList<TReward>? _rewards;

    public DailyRewardService(DataContainer dataContainer, SignalBus signalBus)
    {
        RewardsData = dataContainer.GetData<UserRewardsData>();
        SignalBus = signalBus;
    }

    public UserRewardsData RewardsData { get; }

    public SignalBus SignalBus { get; }

    public int CurrentDay => RewardTimeManager.DayOf(RewardsData.Clock.Now);

    public int LastClaimedRewardDay => RewardTimeManager.DayOf(RewardsData.LastDailyRewardClaimTime);

    public bool HasRewardToClaim => _rewards is not null && CurrentDay > LastClaimedRewardDay;

    public bool HasClaimedRewardToday => CurrentDay == LastClaimedRewardDay;

    /// <summary>The streak holds while the last claim was yesterday or today.</summary>
    public bool IsDayInRaw => CurrentDay - LastClaimedRewardDay < 2;

    public int DayIdx
    {
        get => RewardsData.DailyRewardIndex;
        set => RewardsData.DailyRewardIndex = value;
    }

    /// <summary>The row the next claim pays, or null without rows.</summary>
    public TReward? CurrentReward => GetRewardByIndex(DayIdx);

    /// <summary>Keeps the table's rows, or none when it has no row.</summary>
    public void Activate(IDataEntitiesContainer<TReward> table) => _rewards = table.Entities.Count > 0 ? table.Entities : null;

    /// <summary>The row of a day index (wrapping the table), or null for a negative index or without rows.</summary>
    public TReward? GetRewardByIndex(int idx) => idx < 0 || _rewards is null ? null : _rewards[idx % _rewards.Count];

    public IReadOnlyList<TReward> GetRewards() => _rewards ?? [];

    /// <summary>Pays today's row (through <see cref="RewardClaimedSignal"/>), or null when it is not due.</summary>
    public TReward? ClaimReward()
    {
        if (!HasRewardToClaim || CurrentReward is not { } reward)
        {
            return null;
        }

        DayIdx++;
        RewardsData.LastDailyRewardClaimTime = RewardsData.Clock.Now;
        SignalBus.Fire(new RewardClaimedSignal { RewardId = reward.RewardId, RewardCount = reward.RewardCount });
        return reward;
    }
}
