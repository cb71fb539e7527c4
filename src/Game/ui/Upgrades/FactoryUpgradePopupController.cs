/*
 * Fills the rows of the factory popup from two truck settings, the current one and the next. The
 * base class reads both from the truck table, calls WriteRows on each refresh and handles the
 * header, progress and price itself.
 */
using Analytics;
using Game.Economics;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.UI.Upgrades.Base;

namespace Game.UI.Upgrades;

/// <summary>The factory's upgrade popup: the factory truck's capacity and speeds, now and the gain.</summary>
public class FactoryUpgradePopupController : FacilityUpgradePopupController<FactoryUpgradePopupView>
{
    public FactoryUpgradePopupController(EconomicsModel economics, GameAnalytics gameAnalytics,
        IUpgradeSettingsModel truckModel, IUpgradeModel factoryModel)
        : base(economics, gameAnalytics, truckModel, factoryModel)
    {
    }

    public override string PopupName => "factory_upgrade";

    protected override void WriteRows(IUpgrade current, IUpgrade next)
    {
        // The table must supply FactoryTruckSettings; another settings type fails the cast. At the
        // last keyframe both are the same object, so the gains come out empty.
        var c = (FactoryTruckSettings)current;
        var n = (FactoryTruckSettings)next;
        View.SetItemData(BaseItemTypes.FactoryTruckCapacity, c.Capacity.ToLine(MoneyFormat),
            n.Capacity == c.Capacity ? "" : (n.Capacity - c.Capacity).ToLine(MoneyFormat));
        // Speeds 1.5 and 1.75 show "1.5" and a gain of "0.25"; a difference under 0.005 leaves the
        // gain blank.
        View.SetItemData(BaseItemTypes.FactoryTruckSpeed, Number(c.Speed), Delta(n.Speed - c.Speed));
        View.SetItemData(BaseItemTypes.FactoryTruckLoadingSpeed, Number(c.LoadingSpeed),
            Delta(n.LoadingSpeed - c.LoadingSpeed));
        View.SetItemData(BaseItemTypes.FactoryTruckUnloadSpeed, Number(c.UnloadingSpeed),
            Delta(n.UnloadingSpeed - c.UnloadingSpeed));
    }
}
