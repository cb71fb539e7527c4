using Engine;
using Engine.DI;
using Game.FactoryTruck;
using Game.Level;
using UI.InWorld;

namespace Game.Facilities;

/// <summary>The factory: a buffer of money filled by the factory truck and emptied by store trucks.</summary>
public class FactoryController : Component, IDisposable
{
    [SerializeField]
    private FactoryView? _view;

    [SerializeField]
    private FactoryUIController? _factoryUI;

    private SuperNumber _money = new();
    private bool _isUnloadingPointFree = true;
    private FactoryModel? _factoryModel;
    private FactoryTruckModel? _factoryTruckModel;

    public Transform? ParkingPlace => _view?.ParkingPoint;

    public Transform? LoadingPoint => _view?.LoadingPoint;

    public Transform? UnloadingPoint => _view?.UnloadingPoint;

    public bool IsUnloadingPointFree => _isUnloadingPointFree;

    public SuperNumber Money => _money;

    [Inject]
    public void Construct(IUpgradeModel factoryModel, IUpgradeSettingsModel factoryTruckModel)
    {
        _factoryModel = (FactoryModel)factoryModel;
        _factoryTruckModel = (FactoryTruckModel)factoryTruckModel;
        _money = new SuperNumber();
    }

    public virtual void Init()
    {
    }

    public virtual void AddMoney(SuperNumber amount) => _money = _money + amount;

    public virtual SuperNumber TakeProduct(SuperNumber capacity) => throw new NotImplementedException();

    public void TakeParking() => _isUnloadingPointFree = false;

    public void FreeParking() => _isUnloadingPointFree = true;

    public virtual void Dispose()
    {
    }
}
