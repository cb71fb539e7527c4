using Core.Effects;
using Engine.DI;

namespace Core.Effects.Installer;

/// <summary>
/// Binds the screen-wide effects: the scene's effect view (the first one, switched off or not) and the controller
/// the windows play them through.
/// </summary>
public sealed class RootVfxInstaller : MonoInstaller
{
    public override void InstallBindings() => Install(Container);

    public static void Install(DiContainer container)
    {
        container.Bind<RootVfxView>().FromComponentInHierarchy(includeInactive: true).AsSingle();
        container.BindInterfacesAndSelfTo<RootVfxController>().AsSingle();
    }
}
