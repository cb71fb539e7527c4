using Engine;
using Engine.DI;
using Engine.Navigation;
using Game.Level.Forest;

namespace Game.Level.Truck;

/// <summary>A level's log truck: drives its road, picks up queued logs and unloads them at the holder.</summary>
public class TruckController : Component, IDisposable
{
    [SerializeField]
    private NavMeshAgent? _agent;

    [SerializeField]
    private TruckView? _view;

    [SerializeField]
    private TruckActivitiesManager? _activitiesManager;

    private TruckModelsContainer? _modelsContainer;
    private TruckSkinsContainer? _skinsContainer;
    private ForestModel? _forestModel;
    private List<Log> _logsCollected = new();

    public IReadOnlyList<Log> LogsCollected => _logsCollected;

    public TruckActivitiesManager? ActivitiesManager => _activitiesManager;

    [Inject]
    public void Construct(TruckModelsContainer modelsContainer, TruckSkinsContainer skinsContainer,
        ForestModel forestModel)
    {
        _modelsContainer = modelsContainer;
        _skinsContainer = skinsContainer;
        _forestModel = forestModel;
        _logsCollected = new List<Log>();
    }

    public virtual Task Init(LevelController level) => Task.CompletedTask;

    public virtual Task SetSkin(TruckType type) => Task.CompletedTask;

    public void Pause() => _activitiesManager?.Pause();

    public void Unpause() => _activitiesManager?.Unpause();

    public virtual void UpdateAgentSpeed()
    {
    }

    public virtual void UpdateCollectedLogsParent()
    {
    }

    public virtual void Dispose()
    {
    }
}
