/*
 * Reports facility purchases and upgrades under one shared event name; only upgrades also carry
 * the level and rewarded parameters. Both get their item name from the same table lookup before
 * handing the event to Send.
 */
using System.Collections.Immutable;
using System.Globalization;
using Game.Facilities;

namespace Analytics;

public partial class GameAnalytics
{
    /// <summary>
    /// These texts go out as item names, and Factory's differs from its enum name; {0} marks where
    /// the number goes.
    /// </summary>
    private static readonly ImmutableArray<(FacilityType Type, string Format)> Facilities =
    [
        (FacilityType.Store, "store"),
        (FacilityType.Factory, "sawmill"),
        (FacilityType.Forest, "forest{0}"),
    ];

    /// <summary>A locked facility was bought; the id names which forest level.</summary>
    public virtual void TrackFacilityUnlock(FacilityType facility, SuperNumber price, int? id = null) =>
        Send(Events.BuyFacility, new()
        {
            [Parameters.ItemName] = ItemName(facility, id),
            [Parameters.CoinsMinus] = price.ToLine("0.#"),
        });

    /// <summary>A facility rose to a new level; forest levels are counted from 1 in the item name.</summary>
    public virtual void TrackFacilityUpgrade(FacilityType facility, int level, bool isRewarded, SuperNumber price,
        int? id = null) =>
        Send(Events.BuyFacility, new()
        {
            [Parameters.ItemName] = ItemName(facility, id + 1),
            [Parameters.UpgradeLevel] = level,
            [Parameters.IsRewarded] = isRewarded,
            [Parameters.CoinsMinus] = price.ToLine("0.#"),
        });

    private static string ItemName(FacilityType facility, int? id)
    {
        // An unlisted type matches the default tuple, whose Format is null, so its lower-cased
        // enum name is used.
        var format = Facilities.FirstOrDefault(f => f.Type == facility).Format ?? facility.ToString().ToLowerInvariant();
        // A Forest upgrade with id 0 arrives as 1 and gives "forest1"; "store" has no placeholder,
        // so a number leaves it unchanged.
        return id is { } value ? string.Format(CultureInfo.InvariantCulture, format, value) : format;
    }
}
