using Core.Scenes;
using Engine.DI;

namespace Installers;

/// <summary>Binds the splash scene's start-up step.</summary>
public sealed class SplashSceneInstaller : MonoInstaller
{
    public override void InstallBindings() => Container.BindInterfacesTo<SplashSceneIniter>().AsSingle().NonLazy();
}
