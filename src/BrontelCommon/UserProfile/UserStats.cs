using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace BrontelCommon.UserProfile;

/// <summary>The player's running score; kept for modules that count one.</summary>
public sealed class UserStats : SaveableBase
{
    [JsonProperty("TotalScore")]
    public long TotalScore { get; set; }

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        TotalScore = 0;
    }
}
