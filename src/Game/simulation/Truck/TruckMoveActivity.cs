using Engine;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>
/// Drives the truck out to the last point of its road and back to point 0, where it asks for its success kind
/// (the unload). Set-up starts the activity twice, so the first target after set-up is point 3.
/// </summary>
public class TruckMoveActivity : BaseActivity
{
    private Transform[] _path = Array.Empty<Transform>();
    private int _pathItemIndex = 1;
    private bool _moveForward = true;

    public override AIActivities CurrentAIActivity => AIActivities.Move;

    public int PathItemIndex => _pathItemIndex;

    public bool MoveForward => _moveForward;

    public void SetPath(Transform[] path) => _path = path;

    public override void StartActivity() => SetDestination();

    public virtual void SetDestination()
    {
        if (_path.Length == 0)
        {
            return;
        }

        _pathItemIndex += _moveForward ? 1 : -1;
        if (_pathItemIndex < 0 || _pathItemIndex >= _path.Length)
        {
            return;
        }

        var target = _path[_pathItemIndex].Position;
        destination = target;
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.SetDestination(target);
            agent.IsStopped = false;

            // The truck drives through the road's middle points and brakes only where it turns back.
            agent.AutoBraking = _pathItemIndex == 0 || _pathItemIndex == _path.Length - 1;
        }
    }

    public override void UpdateActivity()
    {
        if (agent is null || _path.Length == 0 || _pathItemIndex < 0 || _pathItemIndex >= _path.Length)
        {
            return;
        }

        if (!RoadArrival.IsAt(agent, _path[_pathItemIndex].Position))
        {
            return;
        }

        if (_pathItemIndex == _path.Length - 1)
        {
            _moveForward = false;
        }

        if (_pathItemIndex != 0)
        {
            SetDestination();
            return;
        }

        _moveForward = true;
        activityManager?.SetActivity(onSuccessAIActivity);
    }
}
