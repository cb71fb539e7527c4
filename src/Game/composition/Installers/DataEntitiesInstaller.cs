using DataEntities;
using DataEntities.Generated;
using Engine;
using Engine.DI;
using Signals;

namespace Installers;

/// <summary>
/// Binds the two reward tables, declares the signal a spreadsheet refresh sends and refreshes the tables at start
/// when they have a spreadsheet address. The game's project context
/// lists it; <see cref="SettingsInstaller"/> then leaves its own two table references unset.
/// </summary>
public sealed class DataEntitiesInstaller : ScriptableObjectInstaller
{
    [SerializeField]
    private DailyBonusRewardEntityData? _dailyBonusReward;

    [SerializeField]
    private TimeBasedRewardEntityData? _timeBasedReward;

    public override void InstallBindings()
    {
        Container.BindInstance(_dailyBonusReward ?? throw Missing(nameof(_dailyBonusReward)));
        Container.BindInstance(_timeBasedReward ?? throw Missing(nameof(_timeBasedReward)));
        Container.DeclareSignal<RemoteEntityDataRefreshedSignal>();
        Container.BindInterfacesAndSelfTo<RemoteSpreadsheetRefresher>().AsSingle().NonLazy();
    }

    private InvalidOperationException Missing(string member) =>
        new($"DataEntitiesInstaller '{Name}' has no {member} set");
}
