/*
 * Turns delivered loads into balance and keeps the store trucks in step with the store's level.
 * SellProduct adds to the economics model's money, while a level-up refreshes the truck model,
 * closes upgrades after the last one and has the trucks manager enable its trucks. Construct has
 * to run before Init, because Init subscribes only when the store model is set.
 */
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
    private StoreTrucksManager? _storeTrucksManager;

    private EconomicsModel? _economicsModel;
    private StoreModel? _storeModel;
    private StoreTruckModel? _storeTruckModel;
    private bool _subscribed;

    /// <summary>The next of the store's unloading points, in turn.</summary>
    public Transform? UnloadingPoint => _view?.GetUnloadingPoint();

    public StoreView? View => _view;

    public StoreModel? Model => _storeModel;

    [Inject]
    public void Construct(EconomicsModel economicsModel, IUpgradeModel storeModel, IUpgradeSettingsModel storeTruckModel)
    {
        _economicsModel = economicsModel;
        _storeModel = (StoreModel)storeModel;
        _storeTruckModel = (StoreTruckModel)storeTruckModel;
        _storeTruckModel.Initialize();
    }

    public virtual void Init()
    {
        UpdateUpgradeAvailability();
        if (!_subscribed && _storeModel is not null)
        {
            _storeModel.OnLevelUp += OnLevelUp;
            _subscribed = true;
        }
    }

    public virtual void SellProduct(SuperNumber money)
    {
        // Without an economics model the load is dropped and no balance changes.
        if (_economicsModel is not null)
        {
            // A load of 100 at a multiplier of 2 adds 200; assigning the property, not changing
            // the value in place, is what raises the "Money" notification.
            _economicsModel.Money = _economicsModel.Money + money * _economicsModel.IncomeMultiplier;
        }
    }

    public void UpdateTrucks() => _storeTrucksManager?.EnableTrucks();

    public virtual void Dispose()
    {
        // Clearing the flag makes a second call harmless, as OnDestroy may follow an explicit
        // Dispose.
        if (_subscribed && _storeModel is not null)
        {
            _storeModel.OnLevelUp -= OnLevelUp;
            _subscribed = false;
        }
    }

    protected override void OnDestroy() => Dispose();

    private void OnLevelUp()
    {
        // Comes first, so both the availability check and the trucks manager work after the
        // model's update.
        _storeTruckModel?.UpdateModel();
        UpdateUpgradeAvailability();
        if (_storeUI is not null)
        {
            _storeUI.IsReady = false;
        }

        try
        {
            _storeTrucksManager?.EnableTrucks();
        }
        finally
        {
            // Runs even when EnableTrucks throws, so the store UI is not left marked as not ready.
            if (_storeUI is not null)
            {
                _storeUI.IsReady = true;
            }
        }
    }

    private void UpdateUpgradeAvailability()
    {
        if (_storeTruckModel is not null && _storeModel is not null && _storeTruckModel.IsGotLastUpgrade())
        {
            _storeModel.SetUpgradeUnavailable();
            _storeUI?.UpdateUI();
        }
    }
}
