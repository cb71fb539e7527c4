using Core.LevelSystem.Saves;

namespace UI.Screens.Level;

/// <summary>The reward of the level just won and the factor a rewarded advertisement multiplies it by.</summary>
public readonly record struct VictoryWindowData(int Reward, int RewardMultiplier);

/// <summary>Reads the victory window's data from the saved level progress.</summary>
public class VictoryWindowModel(ILevelProgressSaveable progress)
{
    public VictoryWindowData GetData() =>
        new(progress.RewardData?.Count ?? 0, Math.Max(1, progress.RewardData?.Multiplier ?? 1));
}

/// <summary>Whether the lost level can be continued, and whether that takes an advertisement.</summary>
public readonly record struct RestartWindowData(bool ReviveAvailable, bool ReviveByAds);

/// <summary>Reads the restart window's data from the saved level progress.</summary>
public class RestartWindowModel(ILevelProgressSaveable progress)
{
    public RestartWindowData GetData() => new(progress.ReviveAvailable, progress.ReviveByAds);
}
