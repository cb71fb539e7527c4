using System.Numerics;
using Engine;
using Engine.DI;
using Game.AI;
using Game.Facilities;
using Game.Level.Truck;

namespace Game.StoreTruck;

/// <summary>
/// Drives a store truck along the road to the factory's loading place or the road to the store. Near the factory
/// it waits its turn: the last stretch is one truck at a time.
/// </summary>
public class StoreTruckMoveActivity : BaseActivity
{
    /// <summary>The room (metres, centre to centre) a truck keeps behind another going its way.</summary>
    public const float QueueGap = 4.6f;

    // Trucks further apart than this across their way are in another lane.
    private const float LaneWidth = 1.3f;

    [SerializeField]
    private AIActivities _onMovedToShop = AIActivities.Unload;

    private StoreTruckActivitiesManager? _activitiesManager;
    private FactoryController? _factoryController;
    private StoreController? _storeController;
    private List<Vector3>? _path;
    private int _pathPointIndex;
    private bool _moveToStore;
    private Vector3 _storeParkingPosition;

    public override AIActivities CurrentAIActivity => AIActivities.Move;

    public bool IsMovingToStore => _moveToStore;

    public IReadOnlyList<Vector3> Path => _path ?? (IReadOnlyList<Vector3>)Array.Empty<Vector3>();

    public int PathPointIndex => _pathPointIndex;

    [Inject]
    public void Construct(FactoryController factoryController, StoreController storeController)
    {
        _factoryController = factoryController;
        _storeController = storeController;
    }

    public override void Init(Engine.Navigation.NavMeshAgent? navAgent, BaseActivitiesManager manager)
    {
        base.Init(navAgent, manager);
        _activitiesManager = manager as StoreTruckActivitiesManager;
    }

    public void MoveToStore()
    {
        _moveToStore = true;
        CalculatePath();
    }

    public void MoveToFactory()
    {
        _moveToStore = false;
        CalculatePath();
    }

    public override void StartActivity()
    {
        if (_path is null)
        {
            CalculatePath();
        }

        SendToCurrentPoint();
    }

    public override void UpdateActivity()
    {
        if (agent is null || _path is not { Count: > 0 } path)
        {
            return;
        }

        var n = path.Count;
        var lockTaken = _factoryController is not null && !_factoryController.IsUnloadingPointFree;
        if (Near(path[_pathPointIndex]))
        {
            if (!_moveToStore && _pathPointIndex + 1 >= n - 2 && lockTaken)
            {
                return;
            }

            if (_pathPointIndex + 1 < n)
            {
                _pathPointIndex++;
                SendToCurrentPoint();
            }
        }

        var queued = IsBehindAnotherTruck();
        if (_moveToStore)
        {
            agent.IsStopped = queued;
            if (Near(_storeParkingPosition))
            {
                activityManager?.SetActivity(_onMovedToShop);
            }

            return;
        }

        // A truck that will have to wait its turn brakes for the fourth-last point, where it stops.
        agent.AutoBraking = _pathPointIndex == n - 1 || (lockTaken && _pathPointIndex == n - 4);
        agent.IsStopped = queued || (lockTaken && _pathPointIndex >= n - 3);
        if (_factoryController?.UnloadingPoint is { } loadingPlace && Near(loadingPlace.Position))
        {
            activityManager?.SetActivity(onSuccessAIActivity);
            _activitiesManager?.OnLoadStart();
        }
    }

    private void CalculatePath()
    {
        _pathPointIndex = 0;
        var path = new List<Vector3>();
        if (_moveToStore)
        {
            AddPositions(path, _activitiesManager?.PathToStore);
            if (_storeController?.UnloadingPoint is { } parking)
            {
                _storeParkingPosition = parking.Position;
                path.Add(_storeParkingPosition);
            }
        }
        else
        {
            AddPositions(path, _activitiesManager?.PathToFactory);
            if (_factoryController?.UnloadingPoint is { } loadingPlace)
            {
                path.Add(loadingPlace.Position);
            }
        }

        _path = path;
    }

    private static void AddPositions(List<Vector3> path, IReadOnlyList<Transform>? points)
    {
        foreach (var point in points ?? Array.Empty<Transform>())
        {
            path.Add(point.Position);
        }
    }

    private void SendToCurrentPoint()
    {
        if (_path is not { Count: > 0 } path || agent is null || !agent.IsOnNavMesh)
        {
            return;
        }

        destination = path[_pathPointIndex];
        agent.SetDestination(path[_pathPointIndex]);
        agent.IsStopped = false;

        // Road points along the way are driven through; only the end of the road is braked for.
        agent.AutoBraking = _pathPointIndex == path.Count - 1;
    }

    /// <summary>
    /// True while another truck stands or drives ahead in this truck's lane, closer than <see cref="QueueGap"/>:
    /// trucks queue nose to tail instead of driving into each other. Only busy trucks heading the same way count,
    /// so two trucks never wait for each other.
    /// </summary>
    public bool IsBehindAnotherTruck()
    {
        if (agent is null || _activitiesManager is null)
        {
            return false;
        }

        var me = agent.Transform;
        var forward = Flat(me.Forward);
        if (forward.LengthSquared() < 1e-6f)
        {
            return false;
        }

        forward = Vector3.Normalize(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var fleet = _activitiesManager.Fleet;
        for (var i = 0; i < fleet.Count; i++)
        {
            var other = fleet[i];
            // An idle truck stands in its own bay, out of everyone's way; waiting behind it could last for ever.
            if (!other.IsAlive() || other.Agent is not { } body || body == agent || !other.GameObject.ActiveInHierarchy ||
                other.ActivitiesManager?.CurrentActivityType is null or AIActivities.Idle)
            {
                continue;
            }

            var offset = Flat(body.Transform.Position - me.Position);
            var ahead = Vector3.Dot(offset, forward);
            if (ahead <= 0f || ahead >= QueueGap || MathF.Abs(Vector3.Dot(offset, right)) >= LaneWidth)
            {
                continue;
            }

            var heading = Flat(body.Transform.Forward);
            if (heading.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(heading), forward) > 0.3f)
            {
                return true;
            }
        }

        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private bool Near(Vector3 point) => agent is not null && RoadArrival.IsAt(agent, point);
}
