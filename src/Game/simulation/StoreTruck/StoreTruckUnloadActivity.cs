using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck's unload step.</summary>
public class StoreTruckUnloadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Unload;
}
