/*
 * Holds the factory truck's shared state and connects it to its model, activities manager, agent
 * and billboard. Construct takes the injected objects and subscribes to their changes, and it must
 * run before Init, which hands the levels, the parking place and the full test to the manager and
 * starts the activities. From then on Update looks at the current activity each frame and starts a
 * loading or unloading pass when one is due. Dispose undoes the subscriptions.
 */
using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.AI;
using Game.Economics;
using Game.Facilities;
using Game.Level;
using Game.Level.Truck;
using Game.Level.Forest;
using Game.Locations;
using UI.InWorld;

namespace Game.FactoryTruck;

/// <summary>The factory truck: fetches the logs holders' money and pays it into the factory.</summary>
public partial class FactoryTruckController : Component, IDisposable
{
    /// <summary>Relative slack of the full test, so single-precision money that stops just short still counts.</summary>
    public const float FullTolerance = 1e-5f;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private FactoryTruckView? _view;

    [SerializeField]
    private FactoryTruckActivitiesManager? _activitiesManager;

    [SerializeField]
    private FactoryTruckBillboardController? _billboard;

    private Location? _location;
    private EconomicsModel? _economicsModel;
    private FactoryController? _factoryController;
    private FactoryTruckModel? _model;
    private List<Log> _logsToCollect = new();
    private List<Log> _logsCollected = new();
    /// <summary>
    /// Money aboard: TakeRoom raises it, PayFactory clears it, and both the billboard and IsFull
    /// read it.
    /// </summary>
    private SuperNumber _money = new();
    /// <summary>
    /// True only when Update may start a pass: off until Init has finished its setup and while a
    /// pass is running.
    /// </summary>
    private bool _isActive;
    /// <summary>
    /// Records that the handlers are attached, so Dispose detaches them once.
    /// </summary>
    private bool _subscribed;

    public SuperNumber Money => _money;

    public IReadOnlyList<Log> LogsCollected => _logsCollected;

    public FactoryTruckActivitiesManager? ActivitiesManager => _activitiesManager;

    public NavMeshAgent? Agent => _agent;

    [Inject]
    public void Construct(Location location, EconomicsModel economicsModel, FactoryController factoryController,
        IUpgradeSettingsModel truckModel)
    {
        _location = location;
        _economicsModel = economicsModel;
        _factoryController = factoryController;
        // The binding must supply a FactoryTruckModel; any other IUpgradeSettingsModel fails here
        // with an InvalidCastException.
        _model = (FactoryTruckModel)truckModel;
        _model.Follow(UpdateAgentSpeed);
        _economicsModel.OnLevelUp += UpdateBillboard;
        _subscribed = true;
        _logsToCollect = new List<Log>();
        _logsCollected = new List<Log>();
        _money = new SuperNumber();
    }

    public virtual void Init()
    {
        // A truck cannot work without its manager, so a missing one stops the setup at once and
        // names the object.
        var manager = _activitiesManager
                      ?? throw new InvalidOperationException($"{Name}: the factory truck has no activities manager");
        manager.Init();
        manager.Levels = _location?.Levels ?? Array.Empty<LevelController>();
        manager.FactoryParking = _factoryController?.ParkingPlace;
        manager.SetActivity(AIActivities.Idle);
        // Passed as a delegate, so the test is made against the load and capacity at the moment of
        // asking.
        manager.IsFull = IsFull;
        manager.StartActivity().Forget(this, "start");
        UpdateAgentSpeed();
        _isActive = true;
        if (_agent.IsAlive() && _agent.IsOnNavMesh)
        {
            _agent.IsStopped = false;
        }

        UpdateBillboard();
    }

    /// <summary>Full once the money aboard reaches the capacity, within a relative tolerance.</summary>
    public virtual bool IsFull()
    {
        if (_model is null)
        {
            // Without a model there is no capacity to compare with, so the truck never counts as
            // full.
            return false;
        }

        var capacity = _model.CurrentSettings.Capacity;
        // A capacity of 1000 counts as reached from 999.99.
        return _money >= capacity * (1f - FullTolerance);
    }

    public virtual void UpdateAgentSpeed() => _model?.ApplyTo(_agent);

    public virtual void UpdateBillboard() => _billboard?.SetText(_money.ToLine("0.#"));

    public virtual void Dispose()
    {
        // Makes repeated calls harmless, as when the object is disposed first and destroyed later.
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        if (_model is not null)
        {
            _model.Unfollow(UpdateAgentSpeed);
        }

        if (_economicsModel is not null)
        {
            _economicsModel.OnLevelUp -= UpdateBillboard;
        }
    }

    protected override void OnDestroy() => Dispose();

    protected override void Update()
    {
        // A pass spans many frames; without this test each of them would start another.
        if (!_isActive || _activitiesManager is null)
        {
            return;
        }

        // Moving and waiting need nothing here, because their activities do the work in their own
        // updates.
        switch (_activitiesManager.CurrentActivityType)
        {
            case AIActivities.Load:
                CollectLogs().Forget(this, "loading");
                break;
            case AIActivities.Unload:
                UnloadLogs().Forget(this, "unloading");
                break;
        }
    }
}
