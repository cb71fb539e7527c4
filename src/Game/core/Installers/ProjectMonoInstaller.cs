using Analytics;
using BrontelCommon.RemoteConfig;
using Core;
using Core.Controllers;
using Core.Scenes;
using Engine;
using Engine.Content;
using Engine.DI;

namespace Installers;

/// <summary>
/// The services of the whole run that the game scene needs: scene loading, the application events, saving on focus
/// loss and exit, analytics and the remote configuration with its settings asset.
/// </summary>
public sealed class ProjectMonoInstaller : MonoInstaller
{
    public const string MonoEventsBroadcasterPath = "MonoEventsBroadcaster";

    [SerializeField]
    private RemoteConfigSettings? _remoteConfigSettings;

    [SerializeField]
    private GameAdsRemoteConfig? _gameAdsRemoteConfig;

    public override void InstallBindings()
    {
        Container.Bind<SceneLoader>().AsSingle();
        Container.Bind<MonoEventsBroadcaster>().FromComponentInNewPrefabResource(MonoEventsBroadcasterPath)
            .AsSingle().NonLazy();
        Container.Bind<GameAnalytics>().AsSingle();
        Container.BindInterfacesAndSelfTo<AppController>().AsSingle().NonLazy();
        Container.Bind<RemoteConfigSettings>().FromInstance(_remoteConfigSettings ?? new RemoteConfigSettings());
        Container.BindInterfacesTo<HttpRemoteConfig>().AsSingle();
        Container.Bind<GameAdsRemoteConfig>().FromInstance(_gameAdsRemoteConfig ?? new GameAdsRemoteConfig())
            .AsSingle();
    }
}
