namespace RewardSystem.Windows;

/// <summary>The streak rule of a daily window: Hard starts the week again after a missed day.</summary>
public enum DailyRewardType
{
    Soft = 0,
    Hard = 1,
}

/// <summary>How a day cell of the daily window looks.</summary>
public enum DailyRewardWidgetState
{
    Default = 0,
    Active = 1,
    Claimed = 2,
    ClaimedToday = 3,
}
