using Analytics;
using Engine.DI;

namespace Installers;

/// <summary>Binds the outside integrations of the whole run: Firebase, started at once so its readiness is known
/// early.</summary>
public sealed class IntegrationInstaller : MonoInstaller
{
    public override void InstallBindings() => Install(Container);

    public static void Install(DiContainer container) =>
        container.BindInterfacesAndSelfTo<FirebaseService>().AsSingle().NonLazy();
}
