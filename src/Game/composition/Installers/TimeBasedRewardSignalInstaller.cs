using Engine.DI;
using RewardSystem.Signals;

namespace Installers;

/// <summary>Declares the gift's once-a-second timer signal.</summary>
public sealed class TimeBasedRewardSignalInstaller : Installer
{
    public override void InstallBindings() => Container.DeclareSignal<TimeBasedRewardTimerUpdateSignal>();
}
