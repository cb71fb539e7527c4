/*
 * Carries level progress between the generators, which record their choice and its completion, and
 * LevelCompletionChecker, which later pays the reward and moves on.
 */
using Core.LevelSystem.Config;

namespace Core.LevelSystem.Saves;

/// <summary>The player's level progress: the saved level, id and reward, and the stage and revive state of the run.</summary>
public interface ILevelProgressSaveable
{
    int Level { get; }

    int LevelForView { get; }

    string LevelId { get; }

    /// <summary>
    /// When true, random generation returns the level with the saved id, if it still exists,
    /// instead of drawing a new one.
    /// </summary>
    bool LoadLastLevel { get; }

    int Stage { get; }

    int TotalStagesCount { get; }

    bool ShouldShowStagesBar { get; }

    bool LastLevelCompleted { get; }

    LevelRewardData? RewardData { get; }

    bool ReviveAvailable { get; }

    bool ReviveByAds { get; }

    void SetStagesCount(int count);

    void SetStage(int stage);

    void IncreaseLevel();

    void DecreaseLevel();

    void SaveLevelNumber(int level);

    void SaveLevelId(string levelId);

    void SaveLoadLastLevel(bool loadLast);

    void IncreaseStage();

    void ShowStagesBar(bool show);

    void SetLevelCompleted(bool completed);

    /// <summary>
    /// Null means the level pays nothing.
    /// </summary>
    void SetLevelRewardData(LevelRewardData? rewardData);

    void SaveReviveData(bool available, bool byAds);
}
