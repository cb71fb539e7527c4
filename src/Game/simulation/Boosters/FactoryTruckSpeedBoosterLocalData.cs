using Newtonsoft.Json;

namespace Game.Boosters;

public sealed class FactoryTruckSpeedBoosterLocalData : BaseBoosterLocalData
{
    /// <summary>The factory truck's speed factor of a running boost, kept so a restart puts it back in force.</summary>
    [JsonProperty("SpeedMultiplier")]
    public float SpeedMultiplier;
}
