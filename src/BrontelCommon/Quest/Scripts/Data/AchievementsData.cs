using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.Quest.Scripts.Data;

/// <summary>Progress of every achievement that has had any, by task id.</summary>
public sealed class AchievementsData : SaveableBase
{
    [JsonProperty("Achievements")]
    public Dictionary<int, AchievementData> Achievements { get; set; } = new();

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        Achievements = new Dictionary<int, AchievementData>();
    }
}
