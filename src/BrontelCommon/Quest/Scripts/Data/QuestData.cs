using Newtonsoft.Json;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>One daily task of a period: its progress and whether its reward was paid.</summary>
public sealed class QuestData
{
    /// <summary>Keeps counting past the target and after the claim.</summary>
    [JsonProperty("Progress")]
    public int Progress { get; set; }

    [JsonProperty("GettingReward")]
    public bool GettingReward { get; set; }
}
