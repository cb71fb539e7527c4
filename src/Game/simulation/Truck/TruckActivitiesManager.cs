using Engine;
using Game.AI;

namespace Game.Level.Truck;

/// <summary>A log truck's state machine: drive the road, unload at its start.</summary>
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
