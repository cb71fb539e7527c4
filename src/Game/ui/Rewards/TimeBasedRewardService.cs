using BrontelCommon.SaveSystem;
using Dependencies.DataEntities;
using Engine.DI;
using RewardSystem.Signals;

namespace RewardSystem;

/// <summary>
/// The time-based gift: claimable once the wait of its row has passed since the last claim, walking the table and
/// then repeating its last row. Announces the time left once a second.
/// </summary>
public sealed class TimeBasedRewardService<TReward> : ITickable
    where TReward : class, IDataEntity
{
    private IReadOnlyList<TReward>? _rewards;
    private long _lastTickOnSecond;

    public TimeBasedRewardService(DataContainer dataContainer, SignalBus signalBus)
    {
        RewardsData = dataContainer.GetData<UserRewardsData>();
        SignalBus = signalBus;
    }

    public UserRewardsData RewardsData { get; }

    public SignalBus SignalBus { get; }

    /// <summary>The row on offer: the saved index kept inside the table.</summary>
    public int RewardIdx
    {
        get => Clamp(RewardsData.TimeBasedRewardIndex);
        set => RewardsData.TimeBasedRewardIndex = Clamp(value);
    }

    public TReward? CurrentReward => _rewards?[RewardIdx];

    public void Activate(IDataEntitiesContainer<TReward> table) => _rewards = table.Entities.Count > 0 ? table.Entities : null;

    public TReward? GetRewardByIndex(int idx) => _rewards is not null && idx >= 0 && idx < _rewards.Count ? _rewards[idx] : null;

    /// <summary>
    /// Whole seconds until the gift can be claimed: 0 once less than a second is left. Never more than the row's
    /// whole wait, so a clock set back cannot push the gift further away than a fresh wait.
    /// </summary>
    public int GetRewardTimeBeforeClaimSeconds()
    {
        if (CurrentReward?.CastToTimeBasedReward() is not { } timed)
        {
            return 0;
        }

        var wait = timed.TimeMinutes * 60f;
        var left = wait - RewardsData.SecondsSinceLastTimeBasedRewardClaim;
        return (int)Math.Clamp(left, 0f, Math.Max(0f, wait));
    }

    public bool HasRewardToClaim() => _rewards is not null && GetRewardTimeBeforeClaimSeconds() == 0;

    /// <summary>Pays the row on offer, doubled after an advertisement; null when it is not due.</summary>
    public TReward? ClaimReward(bool isRewarded)
    {
        if (!HasRewardToClaim() || CurrentReward is not { } reward)
        {
            return null;
        }

        RewardIdx++;
        RewardsData.LastTimeBasedRewardClaimTime = RewardsData.Clock.UtcNow;
        var count = isRewarded ? reward.RewardCount << 1 : reward.RewardCount;
        SignalBus.Fire(new RewardClaimedSignal { RewardId = reward.RewardId, RewardCount = count });
        return reward;
    }

    /// <summary>Starts both schedules over (the daily one too).</summary>
    public void ResetRewards() => RewardsData.InitDefaultData();

    public void Tick()
    {
        if (_rewards is null)
        {
            return;
        }

        var second = RewardsData.Clock.UtcNow / TimeSpan.TicksPerSecond;
        if (second == _lastTickOnSecond)
        {
            return;
        }

        _lastTickOnSecond = second;
        SignalBus.TryFire(new TimeBasedRewardTimerUpdateSignal
        {
            RewardIdx = RewardIdx,
            TimeLeft = TimeSpan.FromSeconds(GetRewardTimeBeforeClaimSeconds()),
        });
    }

    private int Clamp(int index) => _rewards is null ? Math.Max(0, index) : Math.Clamp(index, 0, _rewards.Count - 1);
}
