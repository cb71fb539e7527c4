using Newtonsoft.Json;

namespace Game.Boosters;

/// <summary>The timers of one booster as its save file keeps them; all zero on a first start.</summary>
public class BaseBoosterLocalData
{
    /// <summary>The booster is on offer or its boost is running.</summary>
    [JsonProperty("IsSelected")]
    public bool IsSelected;

    /// <summary>The on-screen slot its button takes.</summary>
    [JsonProperty("SlotIndex")]
    public int SlotIndex;

    /// <summary>Boost seconds left; above 0 while the boost runs.</summary>
    [JsonProperty("Duration")]
    public float Duration;

    /// <summary>Offer seconds left.</summary>
    [JsonProperty("OfferDuration")]
    public float OfferDuration;

    /// <summary>Cooldown seconds left; above 0 blocks the offer.</summary>
    [JsonProperty("Cooldown")]
    public float Cooldown;
}
