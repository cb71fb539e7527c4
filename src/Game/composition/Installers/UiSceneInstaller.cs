using Engine;
using Engine.DI;
using Game.UI.Popups.Core;
using UI.Screens.MainScreen;

namespace Installers;

/// <summary>
/// Binds the UI scene: the main screen over the world and the popup queue with its factories. Game-scene objects
/// reach the queue through this scene's container, by the scene name "Ui".
/// </summary>
public sealed class UiSceneInstaller : MonoInstaller
{
    [SerializeField]
    private Transform? _viewsRoot;

    [SerializeField]
    private PopupsViewContainer? _popupsViewContainer;

    [SerializeField]
    private MainScreenWindowView? _mainScreen;

    public override void InstallBindings()
    {
        BindWindowsDependencies();
        BindUI();
    }

    // Until the window manager arrives the main screen is the one window, bound straight from the scene.
    private void BindWindowsDependencies()
    {
        if (_mainScreen is null)
        {
            return;
        }

        Container.Bind<MainScreenWindowView>().FromInstance(_mainScreen).AsSingle();
        Container.BindInterfacesAndSelfTo<MainScreenWindowController>().AsSingle().NonLazy();
    }

    private void BindUI() =>
        BindPopups(Container, Require(_popupsViewContainer, nameof(_popupsViewContainer)),
            Require(_viewsRoot, nameof(_viewsRoot)));

    /// <summary>The popup queue, its controller and view factories and the views' templates.</summary>
    public static void BindPopups(DiContainer container, PopupsViewContainer views, Transform viewsRoot)
    {
        container.BindInterfacesAndSelfTo<PopupsViewContainer>().FromInstance(views).AsSingle();
        container.Bind<PopupsControllerFactory>().AsSingle();
        container.Bind<PopupsViewFactory>().AsSingle().WithArguments(views, viewsRoot);
        container.BindInterfacesAndSelfTo<PopupsController>().AsSingle().NonLazy();
    }

    private T Require<T>(T? value, string member) where T : class =>
        value ?? throw new InvalidOperationException($"UiSceneInstaller on '{Name}' has no {member} set");
}
