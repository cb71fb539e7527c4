using Engine;
using Engine.DI;
using Game.Economics;
using Game.Level;
using Game.StoreTruck;
using UI.InWorld;

namespace Game.Facilities;

/// <summary>The store: every delivered load is sold into the balance, times the income multiplier.</summary>
public class StoreController : Component, IDisposable
{
    [SerializeField]
    private StoreView? _view;

    [SerializeField]
    private StoreUIController? _storeUI;

    [SerializeField]
    private StoreTrucksManager? storeTrucksManager;

    private EconomicsModel? _economicsModel;
    private StoreModel? _storeModel;
    private StoreTruckModel? _storeTruckModel;

    public Transform? UnloadingPoint => _view?.GetUnloadingPoint();

    [Inject]
    public void Construct(EconomicsModel economicsModel, IUpgradeModel storeModel, IUpgradeSettingsModel storeTruckModel)
    {
        _economicsModel = economicsModel;
        _storeModel = (StoreModel)storeModel;
        _storeTruckModel = (StoreTruckModel)storeTruckModel;
    }

    public virtual void Init()
    {
    }

    public virtual void SellProduct(SuperNumber money)
    {
        if (_economicsModel is not null)
        {
            _economicsModel.Money = _economicsModel.Money + money * _economicsModel.IncomeMultiplier;
        }
    }

    public virtual void Dispose()
    {
    }
}
