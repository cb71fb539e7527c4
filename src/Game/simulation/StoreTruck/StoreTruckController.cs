/*
 * Ties one store truck's activities, agent, cargo and billboard together. Construct takes the
 * injected models and subscribes to them; Init then starts the state machine at Idle and hooks up
 * its events. TryToMoveToLoad sends the waiting truck off, and from there the activities drive it
 * while Update runs the loading and unloading steps. Dispose undoes both sets of subscriptions.
 */
using Engine;
using Engine.DI;
using Engine.Navigation;
using Engine.Particles;
using Game.AI;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using Game.Level.Truck;
using UI.InWorld;

namespace Game.StoreTruck;

/// <summary>A store truck: loads products at the factory and sells them at the store.</summary>
public partial class StoreTruckController : Component, IDisposable
{
    public const float MinimalMovementVelocity = 0.2f;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private StoreTruckView? _view;

    [SerializeField]
    private StoreTruckActivitiesManager? _activitiesManager;

    [SerializeField]
    private StoreTruckBillboardController? _billboard;

    [SerializeField]
    private ParticleSystem? _particles;

    private EconomicsModel? _economicsModel;
    private FactoryController? _factoryController;
    private StoreController? _storeController;
    private StoreTruckModel? _model;
    private SuperNumber _money = new();
    /// <summary>
    /// True while Update may start a load or unload step; cleared when one starts and set again by
    /// Init and by either move.
    /// </summary>
    private bool _isActive;
    /// <summary>
    /// True while the model and economics subscriptions are held, so Dispose removes them once.
    /// </summary>
    private bool _constructed;
    private bool _managerSubscribed;

    public event Action OnLoadStart = delegate { };

    public event Action<StoreTruckController> OnMoveFromFactory = delegate { };

    public StoreTruckActivitiesManager? ActivitiesManager => _activitiesManager;

    public NavMeshAgent? Agent => _agent;

    public SuperNumber Money => _money;

    [Inject]
    public void Construct(EconomicsModel economicsModel, FactoryController factoryController,
        StoreController storeController, IUpgradeSettingsModel model)
    {
        _economicsModel = economicsModel;
        _factoryController = factoryController;
        _storeController = storeController;
        // The settings arrive under a shared interface; a model of another type makes this cast
        // throw.
        _model = (StoreTruckModel)model;
        _model.Follow(UpdateAgentSpeed);
        _economicsModel.OnLevelUp += UpdateBillboard;
        _constructed = true;
        _money = new SuperNumber();
    }

    /// <summary>
    /// Needs Construct first, since the speed comes from the model. It may run again: the
    /// subscriptions are guarded, and cargo already held stays on board.
    /// </summary>
    public virtual async Task Init()
    {
        var manager = _activitiesManager
                      ?? throw new InvalidOperationException($"{Name}: the store truck has no activities manager");
        manager.Init();
        manager.SetActivity(AIActivities.Idle);
        await manager.StartActivity();
        // Reads the field at each call. Unloading puts a new SuperNumber in _money, so handing
        // over the present object would leave the manager with an old amount.
        manager.TruckMoneyAmount = () => _money;
        if (!_managerSubscribed)
        {
            manager.OnLoadStarted += HandleLoadStarted;
            manager.OnMoveToStore += HandleMoveToStore;
            manager.OnMoveToFactory += HandleMoveToFactory;
            _managerSubscribed = true;
        }

        UpdateAgentSpeed();
        // Idle has no case in Update, so setting the flag here starts nothing until the truck
        // reaches a Load or Unload activity.
        _isActive = true;
        if (_agent.IsAlive() && _agent.IsOnNavMesh)
        {
            _agent.IsStopped = false;
        }

        UpdateBillboard();
    }

    /// <summary>Sends an idle truck to the factory; a truck on its way or busy carries on.</summary>
    public virtual void TryToMoveToLoad()
    {
        if (_activitiesManager?.CurrentActivityType == AIActivities.Idle)
        {
            _activitiesManager.SetActivity(AIActivities.Move);
        }
    }

    public SuperNumber GetLoadedMoneyAmount() => _money;

    public virtual void UpdateAgentSpeed() => _model?.ApplyTo(_agent);

    /// <summary>
    /// Runs after each finished step, at the end of Init and on every economics level-up. The cargo
    /// is shown only for an amount above 0.
    /// </summary>
    public virtual void UpdateBillboard()
    {
        _billboard?.SetText(_money.ToLine("0.#"));
        _view?.ShowCargo(_money.Value > 0f);
    }

    /// <summary>
    /// Can be called more than once, for example by hand and then by OnDestroy: each flag is
    /// cleared with its subscriptions, so a second call finds nothing to remove.
    /// </summary>
    public virtual void Dispose()
    {
        if (_constructed)
        {
            _constructed = false;
            if (_model is not null)
            {
                _model.Unfollow(UpdateAgentSpeed);
            }

            if (_economicsModel is not null)
            {
                _economicsModel.OnLevelUp -= UpdateBillboard;
            }
        }

        if (_managerSubscribed && _activitiesManager is not null)
        {
            _activitiesManager.OnLoadStarted -= HandleLoadStarted;
            _activitiesManager.OnMoveToStore -= HandleMoveToStore;
            _activitiesManager.OnMoveToFactory -= HandleMoveToFactory;
            _managerSubscribed = false;
        }
    }

    protected override void OnDestroy() => Dispose();

    private void HandleLoadStarted() => OnLoadStart();

    private void HandleMoveToStore()
    {
        // Lets Update run the coming unload. It is set before the event, so listeners see a truck
        // that is already under way.
        _isActive = true;
        OnMoveFromFactory(this);
    }

    /// <summary>
    /// Lets Update run the next load once the truck reaches the factory.
    /// </summary>
    private void HandleMoveToFactory() => _isActive = true;
}
