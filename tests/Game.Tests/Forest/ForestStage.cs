/*
 * Builds a headless game level for the forest tests: the constructor loads content into the
 * catalog, registers test models, fills the container, saves a level record, then instantiates and
 * injects a generated level. Building it does not start the forest; a test calls Start, which
 * initialises holder, forest and crew in that order inside one host frame. Tests then drive time
 * through Host and read state through the properties, most of which lead back to the one
 * LevelController. Dispose shuts the host down and deletes the temporary save folder, so a stage
 * belongs in a using declaration.
 */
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
using Game.Level;
using Game.Level.Forest;
using Game.Level.Woodcutter;
using Game.Locations;
using Game.Pool;

namespace Game.Tests.Forest;

/// <summary>
/// One forest level built from the shipped tree, log and woodcutter content on a flat walkable ground, with the
/// container bindings the forest and its crew need. The level's saved upgrade level picks the crew.
/// </summary>
internal sealed class ForestStage : IDisposable
{
    public const string LevelPath = "tests/level.json";

    /// <summary>
    /// Found once for the type; a failed search surfaces as a type initialisation error at the
    /// first use of the stage.
    /// </summary>
    private static readonly string ContentRoot = FindContent();
    /// <summary>
    /// Each stage gets its own folder, so the level saved by one test cannot be read by another.
    /// </summary>
    private readonly string _saveFolder = Directory.CreateTempSubdirectory("forest-stage").FullName;

    /// <summary>
    /// The number of woodcutters is how many are placed in the level; how many work comes from the
    /// row of the level table that matches savedLevel. With the default table, four placed at saved
    /// level 2 leave one without work. Passing logPool as false sets up no log pool, so a felled
    /// tree has no log to give.
    /// </summary>
    public ForestStage(Vector3[] trees, int woodcutters, int savedLevel = 1, string? levelTable = null,
        float frameDelta = 1f / 30f, bool logPool = true)
    {
        Host = new HeadlessHost(frameDelta: frameDelta);
        ContentAssemblies.Register();
        Log = new LogCapture();
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*.json", SearchOption.AllDirectories))
        {
            // Catalog paths are relative and use forward slashes, so that "templates/log.json" is
            // found on a platform whose separator is a backslash.
            ContentCatalog.Current.AddFile(Path.GetRelativePath(ContentRoot, file).Replace('\\', '/'), File.ReadAllText(file));
        }

        // The skins are also looked up by address rather than by path, so each template is
        // registered a second time under its address. This has to follow the loop above, which
        // puts the files into the catalog.
        foreach (var (address, path) in new[]
                 {
                     ("Skin_Woodcutter_Axe", "templates/skins/woodcutter_axe.json"),
                     ("Skin_Woodcutter_Saw", "templates/skins/woodcutter_saw.json"),
                     ("Skin_Woodcutter_Harvester", "templates/skins/woodcutter_harvester.json"),
                 })
        {
            Resources.Register(address, Resources.Load<Template>(path));
        }

        // Each From equals its To, which takes the chance out of regrowth: a 2 s delay and 3 s of
        // growth make exactly 5 s at speed 1.
        ContentCatalog.Current.AddFile("tests/forest_model.json",
            """{ "type": "ForestModel", "speed": 1, "_treeRegenerateDelayTimeFrom": 2, "_treeRegenerateDelayTimeTo": 2, "_treeRegenerateTimeFrom": 3, "_treeRegenerateTimeTo": 3 }""");
        ContentCatalog.Current.AddFile("tests/level_model.json", levelTable ?? DefaultTable);
        ContentCatalog.Current.AddFile("tests/economics.json", """{ "type": "EconomicsModel" }""");
        ContentCatalog.Current.AddFile(LevelPath, LevelJson(trees, woodcutters));

        ForestModel = Resources.Load<ForestModel>("tests/forest_model.json");
        Models = Resources.Load<WoodcutterModelsContainer>("assets/woodcutters/woodcutter_models.json");
        Container = new DiContainer();
        Container.Bind<IRemoteConfigProvider>().FromInstance(FixedRemoteValues.None).AsSingle();
        Container.BindInstance(ForestModel);
        Container.BindInstance(Models);
        Container.BindInstance(Resources.Load<WoodcutterSkinsContainer>("assets/woodcutters/woodcutter_skins.json"));
        PoolSceneInstaller.InstallPools(Container,
            logPool ? [new PoolObjectSetup { ObjectType = PoolObjectType.Log, Template = Resources.Load<Template>("templates/log.json") }] : [],
            4, "PoolObjects");

        // The saved record must exist before LevelModel.Load reads it. Its LevelId of 0 matches
        // both the id passed to Load and the "_id" in the level JSON.
        Data = new DataContainer(_saveFolder).RegisterSaveable(new LocationsData());
        Data.GetData<LocationsData>().GetLocation(LocationType.Green).LevelsData.Add(new LevelLocalData { LevelId = 0, Level = savedLevel });
        LevelModel = Resources.Load<LevelModel>("tests/level_model.json");
        LevelModel.Load(Data, Resources.Load<EconomicsModel>("tests/economics.json"), 0);

        // The level controller itself needs the whole world to be injected; the stage hands it its model instead.
        using (Runtime.Current.DeferAwake())
        {
            Root = Resources.Load<Template>(LevelPath).Instantiate();
            foreach (var component in Root.GetComponentsInChildren<Component>(includeInactive: true))
            {
                if (component is not LevelController)
                {
                    Container.Inject(component);
                }
            }
        }

        Level = Root.GetComponent<LevelController>()!;
        // The model has to be in place before Start, since the forest and the crew are initialised
        // from this level.
        Level.SetModel(LevelModel);
        // Baked after the level stands, because the walkable ground is part of the instantiated
        // tree; without it the woodcutters have nothing to walk on.
        Root.GetComponentInChildren<NavMeshSurface>()!.BuildNavMesh();
    }

    /// <summary>
    /// A log costs 5 at level 1 and 5 × 1.5 = 7.5 at level 2. Levels 1 and 2 change only the size
    /// of the crew, level 3 keeps three workers but swaps axes for harvesters, and level 4 shrinks
    /// the crew to one. Tests depend on these steps, so a changed row changes what they prove.
    /// </summary>
    public const string DefaultTable = """
        { "type": "LevelModel", "_baseLogCostValue": 5, "_costLogMultiplier": 1.5, "_upgrades": [
            { "_level": 0, "_woodcutterType": "Axe", "_woodcuttersCount": 0, "_truckType": "Pickup" },
            { "_level": 1, "_woodcutterType": "Axe", "_woodcuttersCount": 1, "_truckType": "Pickup" },
            { "_level": 2, "_woodcutterType": "Axe", "_woodcuttersCount": 3, "_truckType": "Pickup" },
            { "_level": 3, "_woodcutterType": "Harvester", "_woodcuttersCount": 3, "_truckType": "Pickup" },
            { "_level": 4, "_woodcutterType": "Harvester", "_woodcuttersCount": 1, "_truckType": "Pickup" } ] }
        """;

    public HeadlessHost Host { get; }

    /// <summary>What the stage logged; a healthy forest logs no error.</summary>
    public LogCapture Log { get; }

    public DiContainer Container { get; }

    public DataContainer Data { get; }

    public ForestModel ForestModel { get; }

    public WoodcutterModelsContainer Models { get; }

    public LevelModel LevelModel { get; }

    public GameObject Root { get; }

    public LevelController Level { get; }

    public ForestController Forest => Level.Forest!;

    public WoodcuttersController Crew => Level.Woodcutters!;

    public LogsHolderController Holder => Level.LogsHolder!;

    public IReadOnlyList<TreeController> Trees => Forest.Trees;

    public WoodcutterController Woodcutter(int index) => Crew.Woodcutters[index];

    /// <summary>Starts the forest, the holder and the crew as the level start does, on the main thread.</summary>
    public void Start() => OnMainThread(() =>
    {
        Holder.Init();
        Forest.Init(Level);
        Crew.Init(Level);
    });

    /// <summary>Runs an action inside the next frame, where awaits resume on the engine's main thread.</summary>
    public void OnMainThread(Action action)
    {
        // The action runs synchronously and hands back a finished task, so the single Step below
        // is enough to complete it. GetResult then rethrows whatever the action threw, which makes
        // a failed assertion or call inside it fail the test.
        var done = Host.Start(() =>
        {
            action();
            return Task.CompletedTask;
        });
        Host.Step();
        done.GetAwaiter().GetResult();
    }

    public void Dispose()
    {
        // The host goes first, while the log capture and the save folder it may still use exist.
        Host.Dispose();
        Log.Dispose();
        Directory.Delete(_saveFolder, recursive: true);
    }

    private static string LevelJson(Vector3[] trees, int woodcutters)
    {
        // Invariant formatting keeps the decimal point; under a culture with decimal commas, 1.5
        // would become two array elements.
        static string V(Vector3 v) => FormattableString.Invariant($"[{v.X}, {v.Y}, {v.Z}]");
        var treeObjects = string.Join(",", trees.Select((p, i) =>
            $$"""{ "name": "Tree{{i}}", "id": "t{{i}}", "template": "templates/tree.json", "position": {{V(p)}} }"""));
        var treeRefs = string.Join(",", trees.Select((_, i) => $$"""{ "$ref": "t{{i}}/TreeController" }"""));
        // Woodcutters stand in a row 1.5 apart at z = -6, so the third is at x = 3. Tests work out
        // the nearest tree from these places.
        var cutterObjects = string.Join(",", Enumerable.Range(0, woodcutters).Select(i =>
            $$"""{ "name": "Woodcutter{{i}}", "id": "w{{i}}", "template": "templates/woodcutter.json", "position": {{V(new Vector3(i * 1.5f, 0, -6))}} }"""));
        var cutterRefs = string.Join(",", Enumerable.Range(0, woodcutters).Select(i => $$"""{ "$ref": "w{{i}}/WoodcutterController" }"""));
        // Objects are wired by "$ref" to the ids given here, so an id and its references must
        // change together. The ground is 40 by 40 around the origin and so ends at 20 on each
        // side. With no trees or woodcutters the joined strings are empty and the arrays stay
        // valid.
        return $$"""
            { "name": "Level", "components": [ { "type": "LevelController", "_id": 0,
                "_forestController": { "$ref": "forest" }, "_woodcuttersController": { "$ref": "crew" },
                "_logsHolder": { "$ref": "holder/LogsHolderController" }, "_navSurface": { "$ref": "ground" } } ],
              "children": [
                { "name": "Ground", "id": "ground", "components": [ { "type": "NavMeshSurface" },
                  { "type": "NavWalkableArea", "size": [40, 0, 40] } ] },
                { "name": "Forest", "id": "forest", "components": [ { "type": "ForestController", "_trees": [{{treeRefs}}],
                  "_easing": ["OutQuad"] } ], "children": [{{treeObjects}}] },
                { "name": "Crew", "id": "crew", "components": [ { "type": "WoodcuttersController", "_woodcutters": [{{cutterRefs}}] } ],
                  "children": [{{cutterObjects}}] },
                { "name": "Holder", "id": "holder", "template": "templates/logs_holder.json", "position": [8, 0, 0] }
              ] }
            """;
    }

    private static string FindContent()
    {
        // Climbs from the test binaries towards the drive root. A folder named content counts only
        // if it holds templates/skins, so an unrelated one on the way up is passed over.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "templates", "skins")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content folder with templates/skins not found");
    }
}
