using BrontelCommon.SaveSystem;
using Engine;
using Engine.DI;
using RewardSystem;
using RewardSystem.Rewards;

namespace Installers;

/// <summary>
/// The daily and time-based rewards of the UI scene: both services, the claimer that pays every claim and the saved
/// state they share. Installed last by the window system's installer.
/// </summary>
public sealed class RewardSystemInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.Install<DailyBonusInstaller>();
        Container.Install<TimeBasedRewardInstaller>();
        Container.BindInterfacesAndSelfTo<RewardClaimer>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<RewardTablesActivator>().AsSingle().NonLazy();

        // The saved state outlives the scene (it is the project's), so a UI scene built again keeps it and its clock.
        var saves = Container.Resolve<DataContainer>();
        if (!saves.HasData<UserRewardsData>())
        {
            saves.RegisterSaveable(new UserRewardsData { Clock = new RewardTimeManager(Container.TryResolve<TimeProvider>() ?? Runtime.Current.WallClock) });
        }

        Container.Bind<RewardTimeManager>().FromInstance(saves.GetData<UserRewardsData>().Clock).AsSingle();
    }
}
