using Engine;
using Engine.DI;
using Game.AI;

namespace Game.StoreTruck;

/// <summary>
/// A store truck's state machine: wait, drive to the factory, load, drive to the store, unload. Runs before the
/// controller, which reads its activity.
/// </summary>
[ExecutionOrder(-10)]
public class StoreTruckActivitiesManager : BaseActivitiesManager
{
    private StoreTruckMoveActivity? _moveActivity;
    private Transform[] _pathToFactory = Array.Empty<Transform>();
    private Transform[] _pathToStore = Array.Empty<Transform>();

    public event Action OnLoadStarted = delegate { };

    private StoreTrucksManager? _fleet;

    public event Action OnMoveToStore = delegate { };

    public event Action OnMoveToFactory = delegate { };

    public Func<SuperNumber>? TruckMoneyAmount { get; set; }

    public IReadOnlyList<Transform> PathToFactory => _pathToFactory;

    public IReadOnlyList<Transform> PathToStore => _pathToStore;

    public bool IsMovingToStore => _moveActivity?.IsMovingToStore ?? false;

    /// <summary>Every store truck of the location, this one too: the move keeps its distance from the others.</summary>
    public IReadOnlyList<StoreTruckController> Fleet => _fleet?.Trucks ?? (IReadOnlyList<StoreTruckController>)Array.Empty<StoreTruckController>();

    [Inject]
    public void Construct(StoreTrucksManager storeTrucksManager)
    {
        _fleet = storeTrucksManager;
        _pathToFactory = storeTrucksManager.PathToFactory.ToArray();
        _pathToStore = storeTrucksManager.PathToStore.ToArray();
    }

    public override void Init()
    {
        base.Init();
        _moveActivity = FindActivity(AIActivities.Move) as StoreTruckMoveActivity;
    }

    public SuperNumber GetLoadedMoneyAmount() => TruckMoneyAmount?.Invoke() ?? new SuperNumber();

    public virtual void MoveToStoreActivity()
    {
        OnMoveToStore();
        _moveActivity?.MoveToStore();
    }

    public virtual void MoveToFactoryActivity()
    {
        OnMoveToFactory();
        _moveActivity?.MoveToFactory();
    }

    public void OnLoadStart() => OnLoadStarted();
}
