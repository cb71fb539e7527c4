using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck's load step.</summary>
public class FactoryTruckLoadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Load;
}
