/*
 * Keeps the truck idle and checks every level's holder on each update. The first one found with
 * money ends the wait.
 */
using Game.AI;

namespace Game.FactoryTruck;

/// <summary>The factory truck waits until some logs holder has money.</summary>
public class FactoryTruckWaitActivity : BaseActivity
{
    private FactoryTruckActivitiesManager? _activitiesManager;

    public override AIActivities CurrentAIActivity => AIActivities.Idle;

    public override void StartActivity() => _activitiesManager = activityManager as FactoryTruckActivitiesManager;

    public override void UpdateActivity()
    {
        // Null before StartActivity or with another kind of manager; there are no levels to check
        // then.
        if (_activitiesManager is null)
        {
            return;
        }

        var levels = _activitiesManager.Levels;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].LogsHolder is { } holder && holder.Money.Value > 0f)
            {
                _activitiesManager.SetActivity(onSuccessAIActivity);
                // One holder is enough; the move activity makes its own choice of level.
                return;
            }
        }
    }
}
