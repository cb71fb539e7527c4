using Newtonsoft.Json;

namespace Game.Boosters;

public sealed class StoreTruckSpeedBoosterLocalData : BaseBoosterLocalData
{
    /// <summary>The store trucks' speed factor of a running boost, kept so a restart puts it back in force.</summary>
    [JsonProperty("SpeedMultiplier")]
    public float SpeedMultiplier;
}
