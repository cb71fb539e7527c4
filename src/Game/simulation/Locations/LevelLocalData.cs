using Newtonsoft.Json;

namespace Game.Locations;

/// <summary>A forest level's saved upgrade level (0: not bought yet) and log price multiplier.</summary>
public sealed class LevelLocalData : BaseLevelUpLocalData
{
    [JsonProperty("LevelId")]
    public int LevelId;

    [JsonProperty("LogsMultiplier")]
    public SuperNumber? LogsMultiplier;
}
