using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck's unload step.</summary>
public class FactoryTruckUnloadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Unload;
}
