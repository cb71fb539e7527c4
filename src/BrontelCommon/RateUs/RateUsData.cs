using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.RateUs;

/// <summary>Whether the player has rated the game; once true it stays true.</summary>
public sealed class RateUsData : SaveableBase
{
    [JsonProperty("wasRated")]
    private bool _wasRated;

    [JsonIgnore]
    public bool WasRated => _wasRated;

    public override void InitDefaultData() => _wasRated = false;

    public void MarkRated() => _wasRated = true;
}
