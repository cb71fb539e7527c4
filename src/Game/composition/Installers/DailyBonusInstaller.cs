/*
 * Binds a single reward service, closed over the daily bonus row type, under its class and
 * interfaces.
 */
using DataEntities.Generated;
using Engine.DI;
using RewardSystem;

namespace Installers;

/// <summary>The daily reward service.</summary>
public sealed class DailyBonusInstaller : Installer
{
    public override void InstallBindings() =>
        Container.BindInterfacesAndSelfTo<DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>>().AsSingle();
}
