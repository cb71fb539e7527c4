/*
 * Buffers money between the factory truck and the store trucks: AddMoney raises the amount,
 * TakeProduct lowers it, and both redraw the billboard. Construct has to run before Init, which
 * subscribes to the factory model's level-ups. Each level-up then refreshes the factory truck's
 * model and closes the factory's upgrades once that model reports its last one.
 */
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
    private bool _subscribed;

    public Transform? ParkingPlace => _view?.ParkingPoint;

    public Transform? LoadingPoint => _view?.LoadingPoint;

    public Transform? UnloadingPoint => _view?.UnloadingPoint;

    public bool IsUnloadingPointFree => _isUnloadingPointFree;

    public SuperNumber Money => _money;

    public FactoryModel? Model => _factoryModel;

    [Inject]
    public void Construct(IUpgradeModel factoryModel, IUpgradeSettingsModel factoryTruckModel)
    {
        // The cast throws if the container supplies another implementation of the interface.
        _factoryModel = (FactoryModel)factoryModel;
        _factoryTruckModel = (FactoryTruckModel)factoryTruckModel;
        _factoryTruckModel.Initialize();
        _money = new SuperNumber();
    }

    public virtual void Init()
    {
        UpdateUpgradeAvailability();
        UpdateMoney();
        // The flag keeps a repeated Init from subscribing twice, which would run the handler twice
        // per level-up.
        if (!_subscribed && _factoryModel is not null)
        {
            _factoryModel.OnLevelUp += OnLevelUp;
            _subscribed = true;
        }
    }

    public virtual void AddMoney(SuperNumber amount)
    {
        _money = _money + amount;
        UpdateMoney();
    }

    /// <summary>Hands out up to the capacity; what is left stays for the next truck.</summary>
    public virtual SuperNumber TakeProduct(SuperNumber capacity)
    {
        SuperNumber taken;
        // With 100 buffered, a capacity of 30 takes 30 and leaves 70; a capacity of 100 or more
        // takes everything and leaves zero.
        if (capacity >= _money)
        {
            taken = _money.Copy();
            _money = new SuperNumber();
        }
        else
        {
            _money = _money - capacity;
            taken = capacity.Copy();
        }

        UpdateMoney();
        return taken;
    }

    public void TakeParking() => _isUnloadingPointFree = false;

    public void FreeParking() => _isUnloadingPointFree = true;

    public virtual void Dispose()
    {
        if (_subscribed && _factoryModel is not null)
        {
            _factoryModel.OnLevelUp -= OnLevelUp;
            _subscribed = false;
        }
    }

    protected override void OnDestroy() => Dispose();

    private void OnLevelUp()
    {
        // The truck model is updated first, so the availability check below sees the settings of
        // the new level.
        _factoryTruckModel?.UpdateModel();
        UpdateUpgradeAvailability();
    }

    private void UpdateUpgradeAvailability()
    {
        // Only ever closes upgrades; nothing here opens them again.
        if (_factoryTruckModel is not null && _factoryModel is not null && _factoryTruckModel.IsGotLastUpgrade())
        {
            _factoryModel.SetUpgradeUnavailable();
            _factoryUI?.UpdateUI();
        }
    }

    private void UpdateMoney() => _factoryUI?.Billboard?.SetText(_money.ToLine("0.#"));
}
