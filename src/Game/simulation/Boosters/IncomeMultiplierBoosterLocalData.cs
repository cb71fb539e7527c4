using Newtonsoft.Json;

namespace Game.Boosters;

public sealed class IncomeMultiplierBoosterLocalData : BaseBoosterLocalData
{
    /// <summary>The income factor of a running boost, kept so a restart puts it back in force.</summary>
    [JsonProperty("IncomeMultiplier")]
    public float IncomeMultiplier;
}
