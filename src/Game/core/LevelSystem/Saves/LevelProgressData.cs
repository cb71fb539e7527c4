using BrontelCommon.SaveSystem;
using Core.LevelSystem.Config;
using Newtonsoft.Json;

namespace Core.LevelSystem.Saves;

/// <summary>
/// The saved level progress. Only the five fields are written; stages and revives live for one run.
/// </summary>
public sealed class LevelProgressData : SaveableBase, ILevelProgressSaveable
{
    [JsonProperty("current_level")]
    private int currentAbsoluteLevel;

    [JsonProperty("current_level_id")]
    private string currentLevelId = string.Empty;

    [JsonProperty("load_last_level")]
    private bool loadLastLevel;

    [JsonProperty("last_level_completed")]
    private bool lastLevelCompleted;

    [JsonProperty("last_level_reward_data")]
    private LevelRewardData? lastRewardData;

    [JsonIgnore]
    public int Level => currentAbsoluteLevel;

    [JsonIgnore]
    public int LevelForView => currentAbsoluteLevel + 1;

    [JsonIgnore]
    public string LevelId => currentLevelId;

    [JsonIgnore]
    public bool LoadLastLevel => loadLastLevel;

    [JsonIgnore]
    public int Stage { get; private set; }

    [JsonIgnore]
    public int TotalStagesCount { get; private set; } = 1;

    [JsonIgnore]
    public bool ShouldShowStagesBar { get; private set; }

    [JsonIgnore]
    public bool LastLevelCompleted => lastLevelCompleted;

    [JsonIgnore]
    public LevelRewardData? RewardData => lastRewardData;

    [JsonIgnore]
    public bool ReviveAvailable { get; private set; }

    [JsonIgnore]
    public bool ReviveByAds { get; private set; }

    public override void InitDefaultData()
    {
        currentAbsoluteLevel = 0;
        currentLevelId = string.Empty;
        loadLastLevel = false;
        lastLevelCompleted = false;
        lastRewardData = null;
    }

    public void SetStagesCount(int count) => TotalStagesCount = count;

    public void SetStage(int stage) => Stage = stage;

    public void IncreaseLevel()
    {
        lastLevelCompleted = false;
        currentAbsoluteLevel++;
    }

    public void DecreaseLevel() => currentAbsoluteLevel--;

    public void SaveLevelNumber(int level) => currentAbsoluteLevel = level;

    public void SaveLevelId(string levelId) => currentLevelId = levelId ?? string.Empty;

    public void SaveLoadLastLevel(bool loadLast) => loadLastLevel = loadLast;

    public void IncreaseStage() => Stage++;

    public void ShowStagesBar(bool show) => ShouldShowStagesBar = show;

    public void SetLevelCompleted(bool completed) => lastLevelCompleted = completed;

    public void SetLevelRewardData(LevelRewardData? rewardData) => lastRewardData = rewardData;

    public void SaveReviveData(bool available, bool byAds)
    {
        ReviveAvailable = available;
        ReviveByAds = byAds;
    }
}
