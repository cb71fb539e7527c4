using Analytics;
using Engine.DI;

namespace Installers;

/// <summary>Binds the outside integrations of the whole run: the in-app review's rate-us gate, then Firebase, started
/// at once so its readiness is known early.</summary>
public sealed class IntegrationInstaller : MonoInstaller
{
    public override void InstallBindings()
    {
        Container.Install<NativeRateUsInstaller>();
        Install(Container);
    }

    /// <summary>Firebase alone (the analytics tests' stages need nothing more).</summary>
    public static void Install(DiContainer container) =>
        container.BindInterfacesAndSelfTo<FirebaseService>().AsSingle().NonLazy();
}
