using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>The daily quests of the current period and the one before it, when the next period starts, and the extra reward's state.</summary>
public sealed class DailyQuestData : SaveableBase
{
    /// <summary>The extra reward of the current period was paid.</summary>
    [JsonProperty("GettingExtraReward")]
    public bool GettingExtraReward { get; set; }

    /// <summary>Unix seconds (UTC) of the next refresh; 64-bit, so the period keeps turning after 2038.</summary>
    [JsonProperty("RefreshTime")]
    public long RefreshTime { get; set; }

    /// <summary>The current set, in draw order.</summary>
    [JsonProperty("ActiveQuests")]
    public Dictionary<int, QuestData> ActiveQuests { get; set; } = new();

    /// <summary>The set of the previous period.</summary>
    [JsonProperty("ArchiveQuests")]
    public Dictionary<int, QuestData> ArchiveQuests { get; set; } = new();

    /// <summary>Index into the configured extra rewards.</summary>
    [JsonProperty("ExtraRewardStep")]
    public int ExtraRewardStep { get; set; }

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        GettingExtraReward = false;
        RefreshTime = 0;
        ActiveQuests = new Dictionary<int, QuestData>();
        ArchiveQuests = new Dictionary<int, QuestData>();
        ExtraRewardStep = 0;
    }
}
