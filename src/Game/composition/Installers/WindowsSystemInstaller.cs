using Engine;
using Engine.DI;
using UI.Windows;
using UI.Windows.Commands;

namespace Installers;

/// <summary>
/// Binds the window manager of the UI scene: the command factories and providers, the controller and view
/// factories over the authored window templates, the manager itself, and last the reward system whose windows it shows.
/// </summary>
public sealed class WindowsSystemInstaller : MonoInstaller
{
    [SerializeField]
    private WindowsViewContainer? _windowsViewContainer;

    [SerializeField]
    private Transform? _viewsRoot;

    public override void InstallBindings()
    {
        BindWindows(Container,
            _windowsViewContainer ?? throw new InvalidOperationException($"WindowsSystemInstaller on '{Name}' has no windowsViewContainer set"),
            _viewsRoot ?? throw new InvalidOperationException($"WindowsSystemInstaller on '{Name}' has no viewsRoot set"));
        Container.Install<RewardSystemInstaller>();
    }

    /// <summary>The window manager's binding set over the given templates and root (also used by tests).</summary>
    public static void BindWindows(DiContainer container, WindowsViewContainer views, Transform viewsRoot)
    {
        container.BindFactory<HideWindowCommand, HideWindowCommandFactory>();
        container.BindFactory<HideModalWindowCommand, HideModalWindowCommandFactory>();
        container.BindFactory<ShowWindowCommand, ShowWindowCommandFactory>();
        container.BindFactory<ShowModalWindowCommand, ShowModalWindowCommandFactory>();

        container.BindInterfacesAndSelfTo<WindowsViewContainer>().FromInstance(views).AsSingle();
        container.Bind<WindowControllersFactory>().AsSingle();
        container.Bind<WindowViewsFactory>().AsSingle().WithArguments(views, viewsRoot);

        container.Bind<ShowWindowCommandProvider>().AsSingle();
        container.Bind<HideWindowCommandProvider>().AsSingle();
        container.Bind<ShowModalWindowCommandProvider>().AsSingle();
        container.Bind<HideModalWindowCommandProvider>().AsSingle();

        container.BindInterfacesAndSelfTo<WindowsController>().AsSingle();
    }
}
