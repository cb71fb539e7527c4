using Analytics;
using BrontelCommon.SaveSystem;
using Core;
using Core.Atlases;
using Core.Controllers;
using Core.GeoLocation;
using Core.ObjectFactory;
using Core.Scenes;
using Core.Services;
using Engine;
using Engine.DI;
using Game.Settings;
using UI.Widgets;

namespace Installers;

/// <summary>
/// The services of the whole run that the game scene needs: scene loading, the application events, saving on focus
/// loss and exit, and the event buffers of the analytics networks. Analytics and the remote configuration have
/// installers of their own.
/// </summary>
public sealed class ProjectMonoInstaller : MonoInstaller
{
    public const string MonoEventsBroadcasterPath = "MonoEventsBroadcaster";

    /// <summary>Real seconds between the saves made while the game runs (purchases save sooner).</summary>
    [SerializeField] private float _autoSaveInterval = SaveScheduler.DefaultInterval;

    public override void InstallBindings()
    {
        Container.Install<SignalInstaller>();
        Container.Bind<SceneLoader>().AsSingle();
        Container.Bind<SpriteAtlasesContainer>().AsSingle();
        Container.Bind<MonoEventsBroadcaster>().FromComponentInNewPrefabResource(MonoEventsBroadcasterPath)
            .AsSingle().NonLazy();
        Container.Bind<SaveScheduler>().FromInstance(new SaveScheduler(_autoSaveInterval)).AsSingle();
        Container.BindInterfacesAndSelfTo<AppController>().AsSingle().NonLazy();
        Container.Bind<ResourceWidgetDataProvider>().AsTransient();
        Container.Bind<EventFlusher>().AsTransient();
        Container.Bind<EventBuffer>().AsTransient();
        Container.Bind<GeolocationChecker>().AsSingle();
        Container.BindInterfacesTo<QualityController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<SettingsController>().AsSingle().NonLazy();
        Container.Resolve<DataContainer>().RegisterSaveable(new SettingsData());
        BindSettingsServices();
        Container.BindInterfacesTo<ObjectsFactory>().AsSingle();
    }

    private void BindSettingsServices()
    {
        Container.Bind<ISoundService>().To<SoundService>().AsSingle();
        Container.Bind<IMusicService>().To<MusicService>().AsSingle();
        Container.Bind<IHapticService>().To<HapticService>().AsSingle();
    }
}
