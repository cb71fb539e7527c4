using DataEntities.Generated;
using Engine.DI;
using Signals;

namespace RewardSystem;

/// <summary>
/// Hands both reward services their tables as the UI scene starts, so the main screen's reward block can show the
/// dot and the countdown before any reward window was ever opened, and again after a spreadsheet refresh.
/// </summary>
public sealed class RewardTablesActivator(
    DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> daily, DailyBonusRewardEntityData dailyTable,
    TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward> timeBased, TimeBasedRewardEntityData timeBasedTable)
    : IInitializable, IDisposable
{
    private SignalBus? _signalBus;

    /// <summary>A table refreshed from its spreadsheet hands the services its new rows.</summary>
    [Inject(Optional = true)]
    public void Construct(SignalBus signalBus) => _signalBus = signalBus;

    public void Initialize()
    {
        Activate();
        if (_signalBus?.IsDeclared<RemoteEntityDataRefreshedSignal>() == true)
        {
            _signalBus.Subscribe<RemoteEntityDataRefreshedSignal>(Activate);
        }
    }

    public void Dispose() => _signalBus?.TryUnsubscribe<RemoteEntityDataRefreshedSignal>(Activate);

    private void Activate()
    {
        daily.Activate(dailyTable);
        timeBased.Activate(timeBasedTable);
    }
}
