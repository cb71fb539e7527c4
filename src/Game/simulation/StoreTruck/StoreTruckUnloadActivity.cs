using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck sells at the store; leaving the step turns it back toward the factory.</summary>
public class StoreTruckUnloadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Unload;

    public override void FinishActivity() => (activityManager as StoreTruckActivitiesManager)?.MoveToFactoryActivity();
}
