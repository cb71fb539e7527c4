/*
 * Runs one log truck from set-up to disposal. Construct takes the shared settings and listens for
 * forest speed changes; Init then dresses the truck, hands the level's road to the activities
 * manager and starts the Move activity, paused. From then on Update reads the manager's current
 * activity and starts collecting or unloading to match. SetSkin can replace the view, agent and
 * model while the truck lives, so callers should read them afresh.
 */
using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.AI;
using Game.Level.Forest;

namespace Game.Level.Truck;

/// <summary>A level's log truck: drives its road, picks up queued logs and unloads them at the holder.</summary>
public partial class TruckController : Component, IDisposable
{
    /// <summary>Fewest road points that make a lap: the first target after set-up is point 3.</summary>
    public const int MinimalRoadPoints = 4;

    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private TruckView? _view;

    [SerializeField]
    private TruckActivitiesManager? _activitiesManager;

    private TruckModelsContainer? _modelsContainer;
    private TruckSkinsContainer? _skinsContainer;
    private ForestModel? _forestModel;
    private TruckModel? _model;
    private LevelController? _level;
    private List<Log> _logsCollected = new();
    /// <summary>
    /// The kind asked for last: SetSkin writes it before the look has loaded and compares it
    /// afterwards, to drop a load that a later request overtook.
    /// </summary>
    private TruckType _currentSkin;
    private bool _isActive;

    public IReadOnlyList<Log> LogsCollected => _logsCollected;

    public TruckActivitiesManager? ActivitiesManager => _activitiesManager;

    public NavMeshAgent? Agent => _agent;

    public TruckView? View => _view;

    public TruckModel? Model => _model;

    public TruckType CurrentSkin => _currentSkin;

    [Inject]
    public void Construct(TruckModelsContainer modelsContainer, TruckSkinsContainer skinsContainer,
        ForestModel forestModel)
    {
        _modelsContainer = modelsContainer;
        _skinsContainer = skinsContainer;
        _forestModel = forestModel;
        _forestModel.OnSpeedChange += UpdateAgentSpeed;
        _logsCollected = new List<Log>();
    }

    /// <summary>Sets the truck on its level's road and leaves it paused; the level unpauses it once it has a crew.</summary>
    public virtual async Task Init(LevelController level)
    {
        _level = level;
        var road = level.TruckPath;
        // The move activity's index begins at 1 and set-up steps it to 2, then 3. On a three-point
        // road index 3 is out of range, so the activity would stop updating and the truck would
        // never turn back.
        if (road.Length < MinimalRoadPoints)
        {
            throw new InvalidOperationException(
                $"Level {level.Id} ('{level.Name}'): the log truck's road has {road.Length} points; it needs at " +
                $"least {MinimalRoadPoints} (point 0 beside the logs holder, then the way out)");
        }

        await SetSkin(level.GetLevelUpgrade().TruckType);
        var manager = RequireManager();
        manager.Init();
        manager.SetPath(road);
        manager.SetActivity(AIActivities.Move);
        await manager.StartActivity();
        Pause();
        // Set last, so Update starts no collecting or unloading while the look and the first
        // activity are still awaited.
        _isActive = true;
    }

    public void Pause() => _activitiesManager?.Pause();

    public void Unpause() => _activitiesManager?.Unpause();

    /// <summary>
    /// Runs on a forest speed change and whenever SetSkin applies a model, so the agent follows
    /// whichever changed last.
    /// </summary>
    public virtual void UpdateAgentSpeed()
    {
        if (_forestModel is not null)
        {
            _model?.ApplyTo(_agent, _forestModel.Speed);
        }
    }

    public virtual void Dispose()
    {
        // OnDestroy calls this again after an explicit Dispose; the cleared field makes the second
        // call do nothing.
        if (_forestModel is not null)
        {
            _forestModel.OnSpeedChange -= UpdateAgentSpeed;
            _forestModel = null;
        }
    }

    protected override void OnDestroy() => Dispose();

    protected override void Update()
    {
        if (!_isActive || _activitiesManager is null)
        {
            return;
        }

        switch (_activitiesManager.CurrentActivityType)
        {
            case AIActivities.Move:
                // Update cannot await, so a new call starts each frame while the activity lasts,
                // without waiting for the previous one.
                CollectLogs().Forget(this, "collecting a log");
                break;
            case AIActivities.Unload:
                UnloadLogs().Forget(this, "unloading");
                break;
        }
    }

    private TruckActivitiesManager RequireManager() =>
        _activitiesManager ?? throw new InvalidOperationException($"{Name}: the log truck has no activities manager");
}
