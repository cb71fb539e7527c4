/*
 * Sets up a level model with its host, saves and economics for the level tests. The constructor
 * registers the JSON as content, loads the model from it, prepares a Green location with the
 * requested number of levels, and injects the economics model by hand. A test may then edit a
 * level's record before calling Load, which binds the model to that record. Disposing it ends the
 * host and deletes the save folder.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Game.Economics;
using Game.Level;
using Game.Locations;
using Game.Tests.Support;

namespace Game.Tests.Level;

/// <summary>A level model read from a few lines of content, with saves in a temporary folder.</summary>
internal sealed class LevelFixture : IDisposable
{
    public const string WorkedExample = """
        { "type": "Game.Level.LevelModel",
          "_baseLevelUpCostValue": 10, "_costLevelUpMultiplier": 2,
          "_baseLogCostValue": 3, "_costLogMultiplier": 1.5,
          "_unlockCostValue": 5, "_unlockCostNotation": "K",
          "_upgrades": [
            { "_level": 0, "_woodcuttersCount": 0 },
            { "_level": 1, "_woodcuttersCount": 1, "_woodcutterType": "Axe", "_truckType": "Pickup" },
            { "_level": 5, "_woodcuttersCount": 3, "_woodcutterType": "Saw", "_truckType": "Tractor" },
            { "_level": 10, "_woodcuttersCount": 6, "_woodcutterType": "Saw", "_truckType": "Tractor" } ] }
        """;

    private readonly TempFolder _temp = new();

    public LevelFixture(string json = WorkedExample, int levels = 3)
    {
        Host = new HeadlessHost();
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("assets/level.json", json);
        Model = Resources.Load<LevelModel>("assets/level.json");
        Saves = new DataContainer(_temp.Path);
        // LocationsData has to be registered before the next line, because the Locations property
        // fetches it from this container.
        Saves.RegisterSaveable(new LocationsData());
        Locations.InitLocation(LocationType.Green, levels);
        var container = new DiContainer();
        container.BindInstance(Saves);
        container.Bind<IRemoteConfigProvider>().FromInstance(FixedRemoteValues.None).AsSingle();
        Economics = new EconomicsModel();
        container.Inject(Economics);
        // Initialize is called by hand after injection, once the saves and the remote config
        // provider have been supplied.
        Economics.Initialize();
    }

    public HeadlessHost Host { get; }

    public LevelModel Model { get; }

    public DataContainer Saves { get; }

    public EconomicsModel Economics { get; }

    /// <summary>
    /// Looked up in the container on each access, so callers do not hold on to an instance from
    /// before a reload.
    /// </summary>
    public LocationsData Locations => Saves.GetData<LocationsData>();

    /// <summary>
    /// The ! only quiets the compiler; nothing here checks that the id has a record.
    /// </summary>
    public LevelLocalData Record(int id) => Locations.GetLocation(LocationType.Green).GetLevelData(id)!;

    /// <summary>
    /// Returns the one shared Model, so loading another id also changes what an earlier returned
    /// reference shows. Finish checking one level before loading the next.
    /// </summary>
    public LevelModel Load(int id)
    {
        Model.Load(Saves, Economics, id);
        return Model;
    }

    public void Dispose()
    {
        Host.Dispose();
        _temp.Dispose();
    }
}
