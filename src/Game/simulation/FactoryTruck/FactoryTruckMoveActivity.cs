/*
 * Picks the truck's next stop and watches for its arrival. StartActivity chooses a level or the
 * factory and sends the agent off; UpdateActivity then polls the distance and switches to loading
 * or unloading on arrival. The list of visited levels outlives a single run of the activity, since
 * one trip can have several stops, and the unload activity clears it through ResetCollectedLevels.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Level;
using Game.Level.Truck;

namespace Game.FactoryTruck;

/// <summary>
/// Drives to the nearest level with money not yet visited on this trip, or to the factory when the truck is full
/// or no such level is left.
/// </summary>
public class FactoryTruckMoveActivity : BaseActivity
{
    public const float FactoryStopDistanceRatio = 2.0f;

    [SerializeField]
    private AIActivities _onMovedToFactory = AIActivities.Unload;

    /// <summary>
    /// Levels already chosen on this trip. ChooseLevel skips them, so the list holds no duplicates.
    /// </summary>
    private readonly List<LevelController> _collectedLevels = new();
    private FactoryTruckActivitiesManager? _activitiesManager;
    private LevelController? _closestLevel;
    private bool _moveToFactory;

    public override AIActivities CurrentAIActivity => AIActivities.Move;

    public IReadOnlyList<LevelController> CollectedLevels => _collectedLevels;

    public LevelController? ClosestLevel => _closestLevel;

    public bool IsMovingToFactory => _moveToFactory;

    public override void StartActivity()
    {
        // With a manager of another type this is null, and UpdateActivity then does nothing.
        _activitiesManager = activityManager as FactoryTruckActivitiesManager;
        _moveToFactory = false;
        var next = ChooseLevel();
        if (next?.LoadingPoint is null)
        {
            MoveToFactory();
            return;
        }

        _closestLevel = next;
        // Marked on departure, not on arrival, so a level is offered once per trip even if money
        // remains there.
        _collectedLevels.Add(next);
        SendTo(next.LoadingPoint.Position);
    }

    public override void UpdateActivity()
    {
        if (_activitiesManager is null || agent is null || _activitiesManager.Levels.Count == 0)
        {
            return;
        }

        if (_moveToFactory)
        {
            if (_activitiesManager.FactoryParking is { } parking &&
                RoadArrival.IsAt(agent, parking.Position, FactoryStopDistanceRatio))
            {
                _activitiesManager.SetActivity(_onMovedToFactory);
            }

            return;
        }

        if (_closestLevel?.LoadingPoint is { } point && RoadArrival.IsAt(agent, point.Position))
        {
            // The level is set before the switch, so it is already known when the next activity
            // starts.
            _activitiesManager.SetCurrentLevel(_closestLevel);
            _activitiesManager.SetActivity(onSuccessAIActivity);
        }
    }

    public void ResetCollectedLevels() => _collectedLevels.Clear();

    /// <summary>
    /// Returns null when every level has been visited, the truck is full or no level qualifies.
    /// Qualifying levels at distances 12, 7 and 7, in list order, give the second one.
    /// </summary>
    private LevelController? ChooseLevel()
    {
        var levels = _activitiesManager?.Levels ?? Array.Empty<LevelController>();
        if (_collectedLevels.Count >= levels.Count || (_activitiesManager?.IsTruckFull() ?? false))
        {
            return null;
        }

        // Measures from the agent, which is what travels; this component's own position serves
        // only when there is no agent.
        var from = agent?.Transform.Position ?? Transform.Position;
        LevelController? best = null;
        // Starts at the largest float, so the first qualifying level becomes the best so far.
        var bestDistance = float.MaxValue;
        foreach (var level in levels)
        {
            if (_collectedLevels.Contains(level) || level.LogsHolder is not { } holder || holder.Money.Value <= 0f ||
                level.LoadingPoint is null)
            {
                continue;
            }

            // Strictly nearer only: on a tie the earlier level keeps its place.
            var distance = Vector3.Distance(from, level.LoadingPoint.Position);
            if (distance < bestDistance)
            {
                best = level;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void MoveToFactory()
    {
        _moveToFactory = true;
        if (_activitiesManager?.FactoryParking is { } parking)
        {
            SendTo(parking.Position);
        }
    }

    private void SendTo(Vector3 target)
    {
        // The target is recorded even if the agent is off the mesh and gets no route.
        destination = target;
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.SetDestination(target);
            // A stopped agent would keep its new route without driving it.
            agent.IsStopped = false;
        }
    }
}
