using Newtonsoft.Json;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>One achievement's saved progress: the count toward its current stage and the stage to be claimed next.</summary>
public sealed class AchievementData
{
    /// <summary>Progress toward the current stage; a claim sets it back to 0.</summary>
    [JsonProperty("Value")]
    public int Value { get; set; }

    /// <summary>Kept for the file's shape; always written as 0.</summary>
    [JsonProperty("OldValue")]
    public int OldValue { get; set; }

    /// <summary>The stage to be claimed next; the number of stages once every stage is claimed.</summary>
    [JsonProperty("Stage")]
    public int Stage { get; set; }
}
