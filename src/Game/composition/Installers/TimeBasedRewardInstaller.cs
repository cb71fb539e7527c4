using DataEntities.Generated;
using Engine.DI;
using RewardSystem;

namespace Installers;

/// <summary>The time-based gift service, ticked by the container, and its timer signal.</summary>
public sealed class TimeBasedRewardInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install<TimeBasedRewardSignalInstaller>();
        Container.BindInterfacesAndSelfTo<TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>>().AsSingle();
    }
}
