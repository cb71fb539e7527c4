using Newtonsoft.Json;

namespace Game.Boosters;

public sealed class LevelSpeedBoosterLocalData : BaseBoosterLocalData
{
    /// <summary>The forest speed factor of a running boost, kept so a restart puts it back in force.</summary>
    [JsonProperty("ForestSpeedMultiplier")]
    public float ForestSpeedMultiplier;
}
