using Engine.DI;
using RewardSystem.Signals;
using Signals;

namespace Installers;

/// <summary>The signal bus of the whole run and the signals the skin and reward features send over it.</summary>
public sealed class SignalInstaller : Installer
{
    public override void InstallBindings()
    {
        SignalBusInstaller.Install(Container);
        DeclareSkinSignals();
        DeclareRewardsSignals();
    }

    private void DeclareSkinSignals()
    {
        Container.DeclareSignal<SkinPanelOpenSignal>();
        Container.DeclareSignal<SkinPanelCloseSignal>();
        Container.DeclareSignal<SkinSelectSignal>();
    }

    private void DeclareRewardsSignals() => Container.DeclareSignal<RewardClaimedSignal>();
}
