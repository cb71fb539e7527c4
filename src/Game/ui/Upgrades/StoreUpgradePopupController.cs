/*
 * Fills the upgrade popup's rows by comparing two levels of store truck settings, the current and
 * the next. The constructor hands the truck and store models to the base class, and WriteRows
 * turns each pair of values into a present figure and a gain.
 */
using Analytics;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using Game.StoreTruck;
using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>The store's upgrade popup: how many store trucks run, their capacity and speeds, now and the gain.</summary>
public class StoreUpgradePopupController : FacilityUpgradePopupController<StoreUpgradePopupView>
{
    public StoreUpgradePopupController(EconomicsModel economics, GameAnalytics gameAnalytics,
        IUpgradeSettingsModel truckModel, IUpgradeModel storeModel)
        : base(economics, gameAnalytics, truckModel, storeModel)
    {
    }

    public override string PopupName => "store_upgrade";

    protected override void WriteRows(IUpgrade current, IUpgrade next)
    {
        // Both levels must be StoreTruckSettings, or these casts throw before any row is written.
        var c = (StoreTruckSettings)current;
        var n = (StoreTruckSettings)next;
        View.SetItemIconCount(BaseItemTypes.StoreTruckCount, 1);
        View.SetItemData(BaseItemTypes.StoreTruckCount, Count(c.TrucksCount), CountDelta(n.TrucksCount - c.TrucksCount));
        // Equal capacities leave the gain blank; otherwise 100 now and 150 next give a gain of 50.
        View.SetItemData(BaseItemTypes.StoreTruckCapacity, c.Capacity.ToLine(MoneyFormat),
            n.Capacity == c.Capacity ? "" : (n.Capacity - c.Capacity).ToLine(MoneyFormat));
        View.SetItemData(BaseItemTypes.StoreTruckSpeed, Number(c.Speed), Delta(n.Speed - c.Speed));
        View.SetItemData(BaseItemTypes.StoreTruckUnloadSpeed, Number(c.UnloadingSpeed),
            Delta(n.UnloadingSpeed - c.UnloadingSpeed));
    }
}
