using System.Globalization;
using Engine.Diagnostics;
using Game.Facilities;

namespace Analytics;

public partial class GameAnalytics
{
    private const string FacilityEvent = "game_get_facility";

    /// <summary>A locked facility was bought; the id names which forest level.</summary>
    public virtual void TrackFacilityUnlock(FacilityType facility, SuperNumber price, int? id = null) =>
        Log.Info($"GameAnalytics {FacilityEvent}: item_name={ItemName(facility, id)}, coins_minus={price.ToLine("0.#")}");

    /// <summary>A facility rose to a new level; forest levels are counted from 1 in the item name.</summary>
    public virtual void TrackFacilityUpgrade(FacilityType facility, int level, bool isRewarded, SuperNumber price,
        int? id = null) =>
        Log.Info($"GameAnalytics {FacilityEvent}: item_name={ItemName(facility, id + 1)}, upgrade_level={level}, " +
                 $"is_rewarded={isRewarded}, coins_minus={price.ToLine("0.#")}");

    private static string ItemName(FacilityType facility, int? id)
    {
        var format = facility switch
        {
            FacilityType.Store => "store",
            FacilityType.Factory => "sawmill",
            FacilityType.Forest => "forest{0}",
            _ => facility.ToString().ToLowerInvariant(),
        };
        return id is { } value ? string.Format(CultureInfo.InvariantCulture, format, value) : format;
    }
}
