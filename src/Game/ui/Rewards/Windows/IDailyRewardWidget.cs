using Dependencies.DataEntities;

namespace RewardSystem.Windows;

/// <summary>A day cell of the daily window.</summary>
public interface IDailyRewardWidget
{
    void SetReward(IDataEntity? reward, int dayIndex);

    void SetState(DailyRewardWidgetState state);
}
