using DataEntities.Generated;
using Engine.DI;

namespace RewardSystem;

/// <summary>
/// Hands both reward services their tables as the UI scene starts, so the main screen's reward block can show the
/// dot and the countdown before any reward window was ever opened.
/// </summary>
public sealed class RewardTablesActivator(
    DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> daily, DailyBonusRewardEntityData dailyTable,
    TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward> timeBased, TimeBasedRewardEntityData timeBasedTable)
    : IInitializable
{
    public void Initialize()
    {
        daily.Activate(dailyTable);
        timeBased.Activate(timeBasedTable);
    }
}
