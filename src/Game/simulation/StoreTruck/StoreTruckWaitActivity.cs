using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck waits, stopped, until the manager sends it to the factory.</summary>
public class StoreTruckWaitActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Idle;

    public override void StartActivity()
    {
        base.StartActivity();
        if (agent is not null && agent.IsOnNavMesh)
        {
            agent.IsStopped = true;
        }
    }
}
