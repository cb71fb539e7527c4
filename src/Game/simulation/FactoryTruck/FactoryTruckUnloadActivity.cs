using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck unloads at the factory; the next trip may visit every level again.</summary>
public class FactoryTruckUnloadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Unload;

    public override void StartActivity() =>
        (activityManager as FactoryTruckActivitiesManager)?.MoveActivity?.ResetCollectedLevels();
}
