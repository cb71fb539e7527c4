using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck's wait step.</summary>
public class FactoryTruckWaitActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Idle;
}
