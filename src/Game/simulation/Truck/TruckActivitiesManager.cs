using Engine;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>A log truck's state machine: drive the road, unload at its start. Runs before the controllers, which read its activity.</summary>
[ExecutionOrder(-10)]
public class TruckActivitiesManager : BaseActivitiesManager
{
    public void SetPath(Transform[] path)
    {
        if (FindActivity(AIActivities.Move) is TruckMoveActivity move)
        {
            move.SetPath(path);
        }
    }
}
