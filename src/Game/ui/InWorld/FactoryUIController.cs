/*
 * Ties the factory's saved record to the shared upgrade flow of BaseUIController and opens the
 * factory popup on an upgrade tap.
 */
using Engine;
using Game.Facilities;

namespace UI.InWorld;

/// <summary>The factory's upgrade button and its money billboard.</summary>
public partial class FactoryUIController : BaseUIController
{
    [SerializeField]
    private FactoryBillboardController? _factoryBillboardController;

    public FactoryBillboardController? Billboard => _factoryBillboardController;

    public override FacilityType FacilityType => FacilityType.Factory;

    public void SetMoneyValue(string text) => _factoryBillboardController?.SetText(text);

    protected override void ResolveData() => Data = CurrentLocation?.FactoryData;

    protected override void Init()
    {
        base.Init();
        // Init runs on every Construct; removing first keeps one handler, so a tap asks for one
        // popup.
        OnUpgradeClick -= OnUpgradeClicked;
        OnUpgradeClick += OnUpgradeClicked;
    }
}
