using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Game.Boosters;

/// <summary>The scheduler's pacing: seconds until the next offer may be made.</summary>
public sealed class AllBoosterSaveData : SaveableBase
{
    [JsonProperty("CooldownTimer")]
    public float CooldownTimer;

    public override void InitDefaultData() => CooldownTimer = 0f;
}
