/*
 * Holds level progress as plain fields that Newtonsoft writes under fixed keys, with read-only
 * properties over them for the game. Changes stay in memory until the owning container is saved. A
 * completed level leaves its flag and reward here, so the next start can pay it and then raise the
 * level.
 */
using BrontelCommon.SaveSystem;
using Core.LevelSystem.Config;
using Newtonsoft.Json;

namespace Core.LevelSystem.Saves;

/// <summary>
/// The saved level progress. Only the five fields are written; stages and revives live for one run.
/// </summary>
public sealed class LevelProgressData : SaveableBase, ILevelProgressSaveable
{
    /// <summary>
    /// Zero-based and not capped at the number of authored levels; generation wraps it, so level 12
    /// over 10 playable levels gives index 2.
    /// </summary>
    [JsonProperty("current_level")]
    private int _currentAbsoluteLevel;

    [JsonProperty("current_level_id")]
    private string _currentLevelId = string.Empty;

    [JsonProperty("load_last_level")]
    private bool _loadLastLevel;

    [JsonProperty("last_level_completed")]
    private bool _lastLevelCompleted;

    /// <summary>
    /// Keeps the object it was given, not a copy, so it can be the level config's own reward.
    /// </summary>
    [JsonProperty("last_level_reward_data")]
    private LevelRewardData? _lastRewardData;

    [JsonIgnore]
    public int Level => _currentAbsoluteLevel;

    [JsonIgnore]
    public int LevelForView => _currentAbsoluteLevel + 1;

    [JsonIgnore]
    public string LevelId => _currentLevelId;

    [JsonIgnore]
    public bool LoadLastLevel => _loadLastLevel;

    [JsonIgnore]
    public int Stage { get; private set; }

    [JsonIgnore]
    public int TotalStagesCount { get; private set; } = 1;

    [JsonIgnore]
    public bool ShouldShowStagesBar { get; private set; }

    [JsonIgnore]
    public bool LastLevelCompleted => _lastLevelCompleted;

    [JsonIgnore]
    public LevelRewardData? RewardData => _lastRewardData;

    [JsonIgnore]
    public bool ReviveAvailable { get; private set; }

    [JsonIgnore]
    public bool ReviveByAds { get; private set; }

    /// <summary>
    /// Resets the saved fields only; stage and revive values are left as they are.
    /// </summary>
    public override void InitDefaultData()
    {
        _currentAbsoluteLevel = 0;
        _currentLevelId = string.Empty;
        _loadLastLevel = false;
        _lastLevelCompleted = false;
        _lastRewardData = null;
    }

    public void SetStagesCount(int count) => TotalStagesCount = count;

    public void SetStage(int stage) => Stage = stage;

    public void IncreaseLevel()
    {
        // Cleared together with the step up, or the next start would pay for the same level again.
        _lastLevelCompleted = false;
        _currentAbsoluteLevel++;
    }

    /// <summary>
    /// There is no lower bound: from 0 it gives -1, which AtSavedLevel wraps to the last entry,
    /// index 4 of 5.
    /// </summary>
    public void DecreaseLevel() => _currentAbsoluteLevel--;

    public void SaveLevelNumber(int level) => _currentAbsoluteLevel = level;

    public void SaveLevelId(string levelId) => _currentLevelId = levelId ?? string.Empty;

    public void SaveLoadLastLevel(bool loadLast) => _loadLastLevel = loadLast;

    public void IncreaseStage() => Stage++;

    public void ShowStagesBar(bool show) => ShouldShowStagesBar = show;

    public void SetLevelCompleted(bool completed) => _lastLevelCompleted = completed;

    public void SetLevelRewardData(LevelRewardData? rewardData) => _lastRewardData = rewardData;

    public void SaveReviveData(bool available, bool byAds)
    {
        ReviveAvailable = available;
        ReviveByAds = byAds;
    }
}
