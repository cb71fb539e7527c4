/*
 * Gives the injected progress interface a single LevelProgressData taken from the data container.
 * It keeps no values of its own: reads and writes go straight to that object, so the rules for
 * levels, flags and rewards are the ones there. A new interface member needs its forwarding line
 * here as well.
 */
using BrontelCommon.SaveSystem;
using Core.LevelSystem.Config;

namespace Core.LevelSystem.Saves;

/// <summary>The registered <see cref="LevelProgressData"/> behind its interface.</summary>
public sealed class LevelProgressDataProvider : ILevelProgressSaveable
{
    private readonly LevelProgressData _data;

    /// <summary>
    /// The lookup happens once, at construction, and the same object serves for the provider's
    /// whole life.
    /// </summary>
    public LevelProgressDataProvider(DataContainer dataContainer) => _data = dataContainer.GetData<LevelProgressData>();

    public int Level => _data.Level;

    public int LevelForView => _data.LevelForView;

    public string LevelId => _data.LevelId;

    public bool LoadLastLevel => _data.LoadLastLevel;

    public int Stage => _data.Stage;

    public int TotalStagesCount => _data.TotalStagesCount;

    public bool ShouldShowStagesBar => _data.ShouldShowStagesBar;

    public bool LastLevelCompleted => _data.LastLevelCompleted;

    public LevelRewardData? RewardData => _data.RewardData;

    public bool ReviveAvailable => _data.ReviveAvailable;

    public bool ReviveByAds => _data.ReviveByAds;

    public void SetStagesCount(int count) => _data.SetStagesCount(count);

    public void SetStage(int stage) => _data.SetStage(stage);

    /// <summary>
    /// Also clears the completed flag, so read LastLevelCompleted and RewardData before calling it,
    /// as LevelCompletionChecker does.
    /// </summary>
    public void IncreaseLevel() => _data.IncreaseLevel();

    public void DecreaseLevel() => _data.DecreaseLevel();

    public void SaveLevelNumber(int level) => _data.SaveLevelNumber(level);

    public void SaveLevelId(string levelId) => _data.SaveLevelId(levelId);

    public void SaveLoadLastLevel(bool loadLast) => _data.SaveLoadLastLevel(loadLast);

    public void IncreaseStage() => _data.IncreaseStage();

    public void ShowStagesBar(bool show) => _data.ShowStagesBar(show);

    public void SetLevelCompleted(bool completed) => _data.SetLevelCompleted(completed);

    public void SetLevelRewardData(LevelRewardData? rewardData) => _data.SetLevelRewardData(rewardData);

    /// <summary>
    /// Lasts for the run only, since neither value is written to the save.
    /// </summary>
    public void SaveReviveData(bool available, bool byAds) => _data.SaveReviveData(available, byAds);
}
