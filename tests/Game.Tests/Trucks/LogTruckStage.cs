/*
 * Builds the world in which the log truck tests run. The constructor binds the pool and the models
 * in the container, builds the scene from JSON text, injects it, sets the level model and bakes
 * the navigation mesh, in that order. Start then starts the level and steps the host until the
 * truck's activities are running. Tests feed in work through QueueLog and read the result through
 * properties that look up the truck, holder and activity anew at each call.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Navigation;
using Game.AI;
using Game.Level;
using Game.Level.Forest;
using Game.Level.Truck;
using Game.Pool;

namespace Game.Tests.Trucks;

/// <summary>
/// One forest level with the shipped log truck, logs holder and tree on a flat field; the truck's road runs east
/// from point 0 beside the holder. Logs are queued by hand, so no woodcutter is needed.
/// </summary>
internal sealed class LogTruckStage : IDisposable
{
    /// <summary>
    /// Upgrade rows for the level model. The truck type stays Pickup for _level 0 and 1 and changes
    /// to Tractor at _level 2.
    /// </summary>
    public const string Table = """
        { "type": "LevelModel", "_baseLogCostValue": 5, "_costLogMultiplier": 2, "_upgrades": [
            { "_level": 0, "_woodcuttersCount": 0, "_truckType": "Pickup" },
            { "_level": 1, "_woodcuttersCount": 1, "_truckType": "Pickup" },
            { "_level": 2, "_woodcuttersCount": 1, "_truckType": "Tractor" } ] }
        """;

    /// <summary>
    /// A road of fewer than four points can still be built here; it is refused only once the level
    /// starts, which a test relies on.
    /// </summary>
    public LogTruckStage(int roadPoints = 6)
    {
        Stage = new TruckStage();
        Stage.BindLogPool();
        ForestModel = Stage.Load<ForestModel>("""{ "type": "ForestModel", "speed": 1 }""");
        // The models are bound before the scene is injected further down, so that its components
        // can get them from the container.
        Stage.Container.BindInstance(ForestModel);
        Stage.Container.BindInstance(Resources.Load<TruckModelsContainer>("assets/trucks/truck_models.json"));
        Stage.Container.BindInstance(Resources.Load<TruckSkinsContainer>("assets/trucks/truck_skins.json"));

        // Points lie 3 units apart along x, so i = 2 gives P2 with id p2 at [6, 0, 0] and the
        // default road ends at x = 15. With the $$ prefix single braces are literal JSON and only
        // double braces interpolate.
        var points = string.Join(", ", Enumerable.Range(0, roadPoints).Select(i =>
            string.Create(CultureInfo.InvariantCulture, $$"""{ "name": "P{{i}}", "id": "p{{i}}", "position": [{{3 * i}}, 0, 0] }""")));
        // The references follow the order of the points and become _truckPath, so an index into
        // the path equals the number in the point's name.
        var refs = string.Join(", ", Enumerable.Range(0, roadPoints).Select(i => $$"""{ "$ref": "p{{i}}" }"""));
        // A $ref names an object by its id, or one component on it as id/Type. Renaming an id
        // therefore means changing each reference to it in this text.
        Root = Stage.Build($$"""
            { "name": "Level", "components": [ { "type": "LevelController", "_id": 0,
                "_forestController": { "$ref": "forest" }, "_truckController": { "$ref": "truck/TruckController" },
                "_truckPath": [ {{refs}} ], "_logsHolder": { "$ref": "holder/LogsHolderController" },
                "_navSurface": { "$ref": "ground" } } ],
              "children": [
                { "name": "Ground", "id": "ground", "position": [6, 0, 0], "components": [ { "type": "NavMeshSurface" },
                  { "type": "NavWalkableArea", "size": [40, 0, 30] } ] },
                { "name": "Forest", "id": "forest", "components": [ { "type": "ForestController",
                    "_trees": [ { "$ref": "t0/TreeController" } ], "_easing": [ "OutQuad" ] } ],
                  "children": [ { "name": "Tree0", "id": "t0", "template": "templates/tree.json", "position": [6, 0, 8] } ] },
                { "name": "Holder", "id": "holder", "template": "templates/logs_holder.json", "position": [0, 0, -3] },
                { "name": "Truck", "id": "truck", "template": "templates/log_truck.json", "position": [0, 0, 0] },
                {{points}} ] }
            """);
        Stage.InjectAllButLevels(Root);
        Level = Root.GetComponent<LevelController>()!;
        Level.SetModel(Stage.LevelModel(0, 1, Table));
        // The mesh is baked once the whole scene exists and before Start, because the truck's
        // agent needs it to find its way.
        Root.GetComponentInChildren<NavMeshSurface>()!.BuildNavMesh();
    }

    public TruckStage Stage { get; }

    public ForestModel ForestModel { get; }

    public GameObject Root { get; }

    public LevelController Level { get; }

    public TruckController Truck => Level.Truck!;

    public LogsHolderController Holder => Level.LogsHolder!;

    /// <summary>
    /// The cast expects the move activity to be the first in the truck's list; with another order
    /// in the template it would throw InvalidCastException.
    /// </summary>
    public TruckMoveActivity Road => (TruckMoveActivity)Truck.ActivitiesManager!.Activities[0];

    public AIActivities Activity => Truck.ActivitiesManager!.CurrentActivityType;

    /// <summary>Starts the level as the world does, and runs until its truck stands on the road.</summary>
    public void Start()
    {
        Level.StartLevel();
        // Activities can be active and still paused, so both flags are awaited. If the wait runs
        // out, the assertion fails with the stage's log as its message.
        Assert.True(Stage.RunUntilLoaded(() => Truck.ActivitiesManager!.IsActive && !Truck.ActivitiesManager.IsOnPause),
            Stage.LogText);
    }

    /// <summary>Queues a felled log of the given price, as a split tree does.</summary>
    public Log QueueLog(float price)
    {
        var provider = Stage.Container.Resolve<PoolObjectProvider>();
        var log = (Log)provider.SpawnEffect(PoolObjectType.Log, new Vector3(6, 0.5f, 5), Vector3.UnitZ, 1f)!;
        // The log is queued before it has its price. No frame is stepped between the two calls, so
        // the truck's update does not run in between.
        Level.Forest!.AddFreeLog(Level.Forest.Trees[0], log);
        log.SetPrice(SuperNumber.ConvertToSuperNumber(price, 0));
        return log;
    }

    public void Dispose() => Stage.Dispose();
}
