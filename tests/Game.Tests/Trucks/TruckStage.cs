using Game.Tests.Support;
using System.Numerics;
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Navigation;
using Game.Economics;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.Locations;
using Game.Pool;
using Game.StoreTruck;

namespace Game.Tests.Trucks;

/// <summary>
/// A headless host with a save folder, an economy and the facility and truck models bound as the game scene binds
/// them; objects are built from small JSON templates and injected in the order given.
/// </summary>
internal sealed class TruckStage : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;
    private int _files;

    public TruckStage(string factoryTruckTable = DefaultFactoryTruckTable, string storeTruckTable = DefaultStoreTruckTable,
        string facility = """ "_baseLevelUpCostValue": 10, "_costLevelUpMultiplier": 2 """)
    {
        Host = new HeadlessHost();
        ContentAssemblies.Register();

        // Set-up code starts tasks as the game's own code does: their continuations belong on the main thread.
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);
        ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
        Logs = new LogCapture();
        Saves = new DataContainer(_folder.Path);
        Saves.RegisterSaveable(new LocationsData());
        Container.BindInstance(Saves);
        Container.Bind<IRemoteConfigProvider>().FromInstance(FixedRemoteValues.None).AsSingle();

        Economics = new EconomicsModel();
        Container.Inject(Economics);
        Economics.Initialize();
        Container.BindInstance(Economics);

        FactoryModel = Load<FactoryModel>($$"""{ "type": "Game.Facilities.FactoryModel", {{facility}} }""");
        StoreModel = Load<StoreModel>($$"""{ "type": "Game.Facilities.StoreModel", {{facility}} }""");
        FactoryTruckModel = Load<FactoryTruckModel>(factoryTruckTable);
        StoreTruckModel = Load<StoreTruckModel>(storeTruckTable);
        Container.Inject(FactoryModel);
        Container.Inject(StoreModel);
        Container.Inject(FactoryTruckModel);
        Container.Inject(StoreTruckModel);
        Container.Bind<IUpgradeModel>().FromInstance(FactoryModel)
            .WhenInjectedInto(typeof(FactoryController), typeof(FactoryTruckController));
        Container.Bind<IUpgradeModel>().FromInstance(StoreModel)
            .WhenInjectedInto(typeof(StoreController), typeof(StoreTrucksManager), typeof(StoreTruckController));
        Container.Bind<IUpgradeSettingsModel>().FromInstance(FactoryTruckModel)
            .WhenInjectedInto(typeof(FactoryController), typeof(FactoryTruckController));
        Container.Bind<IUpgradeSettingsModel>().FromInstance(StoreTruckModel)
            .WhenInjectedInto(typeof(StoreController), typeof(StoreTrucksManager), typeof(StoreTruckController));
    }

    /// <summary>Capacity 100 at factory level 1, 1000 at level 5; every delay short.</summary>
    public const string DefaultFactoryTruckTable = """
        { "type": "Game.FactoryTruck.FactoryTruckModel", "speed": 10, "_collectDelay": 0.2, "_unloadDelay": 0.1,
          "_rotateDuration": 0.1, "_moveUpDuration": 0.1, "_moveUpHeight": 1, "_scaleDuration": 0.1,
          "_moveToTruckDuration": 0.1, "_rotateToHolderDuration": 0.1, "_moveUpToHolderDuration": 0.1,
          "_moveUpToHolderHeight": 1, "_moveToHolderDuration": 0.1,
          "_upgrades": [
            { "_level": 1, "_capacity": 100, "_speed": 10, "_angularSpeed": 720, "_acceleration": 40 },
            { "_level": 5, "_capacity": 1, "_capacityNotation": "K", "_speed": 12, "_angularSpeed": 720,
              "_acceleration": 40 } ] }
        """;

    /// <summary>Two trucks of capacity 50 at store level 1, three of capacity 500 at level 3.</summary>
    public const string DefaultStoreTruckTable = """
        { "type": "Game.StoreTruck.StoreTruckModel", "speed": 10, "_loadTime": 1.0, "_unloadTime": 0.5,
          "_delayBeforeStart": 0.5,
          "_upgrades": [
            { "_level": 1, "_trucksCount": 2, "_capacity": 50, "_speed": 10, "_angularSpeed": 720, "_acceleration": 40 },
            { "_level": 3, "_trucksCount": 3, "_capacity": 500, "_speed": 10, "_angularSpeed": 720,
              "_acceleration": 40 } ] }
        """;

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public DataContainer Saves { get; }

    public DiContainer Container { get; } = new();

    public EconomicsModel Economics { get; }

    public FactoryModel FactoryModel { get; }

    public StoreModel StoreModel { get; }

    public FactoryTruckModel FactoryTruckModel { get; }

    public StoreTruckModel StoreTruckModel { get; }

    public T Load<T>(string json) where T : class
    {
        var path = $"stage/file{++_files}.json";
        ContentCatalog.Current.AddFile(path, json);
        return Resources.Load<T>(path);
    }

    /// <summary>Builds a template without injecting it.</summary>
    public GameObject Build(string json)
    {
        using (Runtime.Current.DeferAwake())
        {
            return Load<Template>(json).Build(null);
        }
    }

    /// <summary>Binds each object's component of a bound type to it, then injects the objects in the given order.</summary>
    public void Inject(params GameObject[] roots)
    {
        using (Runtime.Current.DeferAwake())
        {
            foreach (var root in roots)
            {
                BindFound<FactoryController>(root);
                BindFound<StoreController>(root);
                BindFound<StoreTrucksManager>(root);
                BindFound<Location>(root);
            }

            foreach (var root in roots)
            {
                Container.InjectGameObject(root);
            }
        }
    }

    /// <summary>Injects every component under the roots but the level controllers, which need the whole world; the
    /// caller hands them their models.</summary>
    public void InjectAllButLevels(params GameObject[] roots)
    {
        using (Runtime.Current.DeferAwake())
        {
            foreach (var root in roots)
            {
                BindFound<FactoryController>(root);
                BindFound<Location>(root);
            }

            foreach (var root in roots)
            {
                foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                {
                    if (component is not LevelController)
                    {
                        Container.Inject(component);
                    }
                }
            }
        }
    }

    /// <summary>A level model of the given table, loaded for the level of that id at the given saved level.</summary>
    public LevelModel LevelModel(int id, int savedLevel, string table)
    {
        Saves.GetData<LocationsData>().GetLocation(LocationType.Green).LevelsData
            .Add(new LevelLocalData { LevelId = id, Level = savedLevel });
        var model = Load<LevelModel>(table);
        model.Load(Saves, Economics, id);
        return model;
    }

    /// <summary>The log pool of the shipped log template, as the pool scene binds it.</summary>
    public void BindLogPool() =>
        PoolSceneInstaller.InstallPools(Container,
            [new PoolObjectSetup { ObjectType = PoolObjectType.Log, Template = Resources.Load<Template>("templates/log.json") }],
            8, "PoolObjects");

    /// <summary>A flat walkable field, built at once.</summary>
    public NavMeshSurface Ground(Vector2 size)
    {
        var go = new GameObject("Ground");
        var area = go.AddComponent<NavWalkableArea>();
        area.Size = new Vector3(size.X, 0f, size.Y);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.CellSize = 0.25f;
        surface.AgentRadius = 0.3f;
        surface.BuildNavMesh();
        return surface;
    }

    /// <summary>Runs frames until the condition holds; false after the given seconds of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 30f) =>
        Host.RunUntil(condition, (int)(seconds / Host.FrameDelta));

    /// <summary>Runs frames until a look or level has loaded; false after the given seconds of game time.</summary>
    public bool RunUntilLoaded(Func<bool> condition, double seconds = 20) =>
        Host.RunUntil(condition, (int)Math.Ceiling(seconds / Host.FrameDelta));

    public string LogText => string.Join("\n", Logs.Entries.Select(e => $"{e.Level} {e.Message}"));

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Logs.Dispose();
        _folder.Dispose();
    }

    private void BindFound<T>(GameObject root) where T : Component
    {
        if (root.GetComponentInChildren<T>(includeInactive: true) is { } found)
        {
            Container.Bind<T>().FromInstance(found).AsCached();
        }
    }
}
