/*
 * Stops the agent when unloading starts; TruckMoveActivity clears the stop when it sets its next
 * target.
 */
using Game.AI;

namespace Game.Level.Truck;

/// <summary>Holds the truck still while it unloads.</summary>
public class TruckUnloadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Unload;

    public override void StartActivity()
    {
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.IsStopped = true;
        }
    }
}
