using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Analytics;

/// <summary>The user-acquisition counters: sessions, the day of the last session, levels and interstitials.</summary>
public sealed class UaAnalyticsData : SaveableBase
{
    [JsonProperty("AdsCount")] public int AdsCount;

    [JsonProperty("SessionCount")] public int SessionCount;

    /// <summary>Day of the month (local calendar) of the last counted session; 0 before the first.</summary>
    [JsonProperty("LastSessionDay")] public int LastSessionDay;

    [JsonProperty("ColonyTotalLevel")] public int ColonyTotalLevel;

    public override void InitDefaultData()
    {
        AdsCount = 0;
        SessionCount = 0;
        LastSessionDay = 0;
        ColonyTotalLevel = 0;
    }
}
