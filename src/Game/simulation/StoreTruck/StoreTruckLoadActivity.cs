using Game.AI;

namespace Game.StoreTruck;

/// <summary>A store truck stands at the factory until products are aboard, then heads for the store.</summary>
public class StoreTruckLoadActivity : BaseActivity
{
    public override AIActivities CurrentAIActivity => AIActivities.Load;

    public override void UpdateActivity()
    {
        if (activityManager is StoreTruckActivitiesManager manager && manager.GetLoadedMoneyAmount().Value > 0f)
        {
            manager.MoveToStoreActivity();
            manager.SetActivity(onSuccessAIActivity);
        }
    }
}
