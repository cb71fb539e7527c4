/*
 * Feeds the store's saved record into the shared upgrade flow and opens the store popup on a tap.
 */
using Game.Facilities;

namespace UI.InWorld;

/// <summary>The store's upgrade button.</summary>
public partial class StoreUIController : BaseUIController
{
    public override FacilityType FacilityType => FacilityType.Store;

    protected override void ResolveData() => Data = CurrentLocation?.StoreData;

    protected override void Init()
    {
        base.Init();
        // Removing first keeps one handler when Init repeats.
        OnUpgradeClick -= OnUpgradeClicked;
        OnUpgradeClick += OnUpgradeClicked;
    }
}
