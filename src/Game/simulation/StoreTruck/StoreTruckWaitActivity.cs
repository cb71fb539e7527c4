using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck's wait step.</summary>
public class StoreTruckWaitActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Idle;
}
