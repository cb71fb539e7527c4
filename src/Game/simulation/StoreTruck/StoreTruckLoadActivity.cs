using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck's load step.</summary>
public class StoreTruckLoadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Load;
}
