using Game.AI;
using Game.Level.Forest;

namespace Game.FactoryTruck;

/// <summary>The factory truck stands at a level while the controller loads; an emptied holder sends it on.</summary>
public class FactoryTruckLoadActivity : BaseActivity
{
    private LogsHolderController? _logsHolder;

    public override AIActivities CurrentAIActivity => AIActivities.Load;

    public LogsHolderController? LogsHolder => _logsHolder;

    public void SetLogsHolder(LogsHolderController? holder) => _logsHolder = holder;

    public override void UpdateActivity()
    {
        if (_logsHolder is null || _logsHolder.Money.Value <= 0f)
        {
            activityManager?.SetActivity(onSuccessAIActivity);
        }
    }
}
