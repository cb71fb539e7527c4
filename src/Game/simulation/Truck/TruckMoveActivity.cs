using Engine;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>Drives the truck back and forth along its road.</summary>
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
    }
}
