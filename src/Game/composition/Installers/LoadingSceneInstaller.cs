using Core.Scenes;
using Engine;
using Engine.DI;
using UI.Loading;

namespace Installers;

/// <summary>Binds the loading scene: its bar and the start-up step that loads the game behind it.</summary>
public sealed class LoadingSceneInstaller : MonoInstaller
{
    [SerializeField]
    private LoadingBarWidget? _loadingBarWidget;

    public override void InstallBindings()
    {
        Container.Bind<LoadingBarWidget>().FromInstance(_loadingBarWidget
            ?? throw new InvalidOperationException($"LoadingSceneInstaller on '{Name}' has no _loadingBarWidget set")).AsSingle();
        Container.BindInterfacesTo<LoadingSceneIniter>().AsSingle().NonLazy();
    }
}
