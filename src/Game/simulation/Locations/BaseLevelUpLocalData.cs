using Newtonsoft.Json;

namespace Game.Locations;

/// <summary>A saved upgrade level with the cost multiplier that has grown with it.</summary>
public abstract class BaseLevelUpLocalData
{
    [JsonProperty("Level")]
    public int Level;

    /// <summary>Null until the owning model first loads the record.</summary>
    [JsonProperty("LevelUpMultiplier")]
    public SuperNumber? LevelUpMultiplier;
}
