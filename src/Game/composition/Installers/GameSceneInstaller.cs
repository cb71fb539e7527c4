using Analytics;
using Engine;
using Engine.DI;
using Game.Boosters;
using Game.Cameras;
using Game.Economics;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.Level.Forest;
using Game.Level.Truck;
using Game.Level.Woodcutter;
using Game.Locations;
using Game.StoreTruck;
using Game.UI.WelcomeBack;
using UI.InWorld;

namespace Installers;

/// <summary>Binds the economy, the world and the shared models of the location for the game scene.</summary>
public sealed partial class GameSceneInstaller : MonoInstaller
{
    [SerializeField] private WorldController? _worldController;
    [SerializeField] private EconomicsModelsContainer? _economicsModelsContainer;
    [SerializeField] private EconomicsModel? _economicsModel;
    [SerializeField] private BoosterModelsContainer? _boosterModelContainer;
    [SerializeField] private ForestModel? _forestModel;
    [SerializeField] private WoodcutterModelsContainer? _woodcutterModelsContainer;
    [SerializeField] private TruckModelsContainer? _truckModelsContainer;
    [SerializeField] private FactoryTruckModel? _factoryTruckModel;
    [SerializeField] private FactoryModel? _factoryModel;
    [SerializeField] private StoreTruckModel? _storeTruckModel;
    [SerializeField] private StoreModel? _storeModel;
    [SerializeField] private WoodcutterSkinsContainer? _woodcutterSkinsContainer;
    [SerializeField] private TruckSkinsContainer? _truckSkinsContainer;

    /// <summary>Seed of the simulation's random source; 0 picks one at random. A source or a
    /// <see cref="SimulationSeed"/> bound by a parent context (a test, the command line) wins over both.</summary>
    [SerializeField] private int _randomSeed;

    public override void InstallBindings()
    {
        BindEconomics();
        BindAnalytics();
        BindRandom();
        BindBoosters();
        BindWelcomeBack();
        BindWorld();
        BindCamera();
        BindLocation();
    }

    private void BindEconomics()
    {
        Container.BindInterfacesAndSelfTo<EconomicsModelsContainer>().FromInstance(Require(_economicsModelsContainer))
            .AsSingle();
        Container.BindInterfacesAndSelfTo<EconomicsModel>().FromInstance(Require(_economicsModel)).AsSingle().NonLazy();
    }

    /// <summary>Counts the session and sends its milestones as the scene starts.</summary>
    private void BindAnalytics() => Container.BindInterfacesAndSelfTo<UaAnalyticsController>().AsSingle().NonLazy();

    private void BindRandom()
    {
        if (!Container.HasBinding<Random>())
        {
            var seed = Container.HasBinding<SimulationSeed>() ? Container.Resolve<SimulationSeed>().Value
                : _randomSeed != 0 ? _randomSeed : Random.Shared.Next(1, int.MaxValue);
            Engine.Diagnostics.Log.Info($"Simulation seed {seed}");
            Container.Bind<Random>().FromInstance(new Random(seed)).AsSingle();
        }
    }

    // The scheduler comes first so it is built at once; the container of models is a copy per scene, while the five
    // models it references stay the shared assets.
    private void BindBoosters()
    {
        Container.BindInterfacesAndSelfTo<AllBoosterController>().AsSingle().NonLazy();
        Container.BindInterfacesAndSelfTo<BoosterModelsContainer>().FromScriptableObjectCopy(Require(_boosterModelContainer))
            .AsSingle();
        if (Container.HasBinding<BoosterDebugKeys.Switch>())
        {
            Container.BindInterfacesAndSelfTo<BoosterDebugKeys>().AsSingle().NonLazy();
        }
    }

    // A copy per scene, so remote values reach this run's model and not the shared asset.
    private void BindWelcomeBack()
    {
        if (Require(_economicsModelsContainer).WelcomeBackModel is { } welcomeBack)
        {
            Container.Bind<WelcomeBackModel>().FromScriptableObjectCopy(welcomeBack).AsSingle();
        }
    }

    private void BindWorld() =>
        Container.BindInterfacesAndSelfTo<WorldController>().FromInstance(Require(_worldController)).AsSingle()
            .NonLazy();

    /// <summary>The rig sits in the scene; every location hands it its own scroll line when injected.</summary>
    private void BindCamera() => Container.Bind<CameraController>().FromComponentInHierarchy().AsSingle();

    private T Require<T>(T? value) where T : class =>
        value ?? throw new InvalidOperationException($"GameSceneInstaller on '{Name}' has no {typeof(T).Name} set");
}
