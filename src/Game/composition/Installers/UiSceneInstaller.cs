using Core.SupportMessenger;
using Engine;
using Engine.DI;
using Game.Ads;
using Game.UI.Offers;
using Game.UI.Popups.Core;
using Game.UI.WelcomeBack;
using UI.Hud;

namespace Installers;

/// <summary>
/// Binds the UI scene: the popup queue with its factories and the top bar of the main screen. The window
/// manager (the main screen among its windows) has an installer of its own beside this one. Game-scene objects
/// reach the queue through this scene's container, by the scene name "Ui".
/// </summary>
public sealed class UiSceneInstaller : MonoInstaller
{
    [SerializeField]
    private Transform? _viewsRoot;

    [SerializeField]
    private PopupsViewContainer? _popupsViewContainer;

    public override void InstallBindings()
    {
        BindWindowsDependencies(Container);
        BindUI();
        BindHud(Container);
        BindOffers(Container);
    }

    /// <summary>The main screen's top bar.</summary>
    public static void BindHud(DiContainer container)
    {
        container.Bind<HudModel>().AsTransient();
        container.BindFactory<HudView, HudController, HudController.Factory>();
    }

    /// <summary>The support messenger, which looks up the country and the advertising identifier at start.</summary>
    public static void BindWindowsDependencies(DiContainer container) =>
        container.Bind(typeof(SupportMessenger), typeof(DesktopSupportMessenger), typeof(IInitializable))
            .To<DesktopSupportMessenger>().AsSingle().NonLazy();

    /// <summary>The offer popups' advertising and the offline earnings' check on every return to the game.</summary>
    public static void BindOffers(DiContainer container)
    {
        if (!container.HasBinding<IRewardedAdsService>())
        {
            if (container.HasBinding<AdsService>())
            {
                container.BindInterfacesAndSelfTo<AdsServiceRewardedAds>().AsSingle();
            }
            else
            {
                container.Bind<IRewardedAdsService>().To<UnavailableRewardedAds>().AsSingle();
            }
        }

        if (container.HasBinding<WelcomeBackModel>())
        {
            container.BindInterfacesAndSelfTo<WelcomeBackController>().AsSingle().NonLazy();
        }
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
