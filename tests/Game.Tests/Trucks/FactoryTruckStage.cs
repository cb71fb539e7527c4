/*
 * Builds a small location in which the factory truck can drive its whole round, and records where
 * it stops. The constructor prepares the ground and log pool, builds the objects from JSON,
 * injects them and then hooks the visit log to the truck's activity changes. A test can fill piles
 * with Pile, calls Start to set factory and truck going, and compares Visits with the expected
 * route. The inner TruckStage supplies the container and scene, and is disposed along with this
 * object.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.Level.Forest;
using Game.Pool;

namespace Game.Tests.Trucks;

/// <summary>
/// A location of three forest levels in a row north-east of the factory truck, each with its logs holder and
/// loading point (level 0 nearest), and the factory to the west.
/// </summary>
internal sealed class FactoryTruckStage : IDisposable
{
    /// <summary>
    /// The truck's starting x can be moved to put it nearer to or farther from the factory, whose
    /// parking point is at x -15.
    /// </summary>
    public FactoryTruckStage(string factoryTruckTable = TruckStage.DefaultFactoryTruckTable, int truckX = -10)
    {
        Stage = new TruckStage(factoryTruckTable: factoryTruckTable);
        // Pile takes its logs from this pool through the container, so the binding must exist
        // before any pile is filled.
        Stage.BindLogPool();
        Stage.Ground(new Vector2(60f, 30f));
        // Doubled braces insert values while single ones stay JSON. The levels stand at x 0, 8 and
        // 16, and each id equals the level's position in the location's list.
        var levels = string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""
            { "name": "Level{{i}}", "id": "level{{i}}", "position": [{{8 * i}}, 0, 5], "components": [
                { "type": "LevelController", "_id": {{i}}, "_logsHolder": { "$ref": "holder{{i}}/LogsHolderController" },
                  "_loadingPoint": { "$ref": "loading{{i}}" } } ],
              "children": [ { "name": "Loading", "id": "loading{{i}}" },
                            { "name": "Holder", "id": "holder{{i}}", "template": "templates/logs_holder.json",
                              "position": [0, 0, 3] } ] }
            """));
        // A reference such as "truck/FactoryTruckWaitActivity" picks one component on an object,
        // while a bare id leaves the choice to the field's type. On success, waiting leads to
        // moving, moving to loading, loading back to moving, and unloading to idle. The parking
        // point also serves as the unloading point, and the truck has two places for logs.
        Root = Stage.Build($$"""
            { "name": "Location", "components": [ { "type": "Location",
                "_levels": [ { "$ref": "level0" }, { "$ref": "level1" }, { "$ref": "level2" } ],
                "_factory": { "$ref": "factory" }, "_factoryTruck": { "$ref": "truck" } } ],
              "children": [
                {{levels}},
                { "name": "Factory", "id": "factory", "components": [ { "type": "FactoryController", "_view": { "$ref": "factory" } },
                    { "type": "FactoryView", "_parkingPoint": { "$ref": "parking" }, "_loadingPoint": { "$ref": "drop" },
                      "_unloadingPoint": { "$ref": "parking" } } ],
                  "children": [ { "name": "Parking", "id": "parking", "position": [-15, 0, 0] },
                                { "name": "Drop", "id": "drop", "position": [-18, 1, 0] } ] },
                { "name": "Truck", "id": "truck", "position": [{{truckX}}, 0, 0], "components": [
                    { "type": "NavMeshAgent", "StoppingDistance": 0.3, "Radius": 0.3 },
                    { "type": "FactoryTruckView", "_collectPositions": [ { "$ref": "slot0" }, { "$ref": "slot1" } ] },
                    { "type": "FactoryTruckActivitiesManager", "_agent": { "$ref": "truck" }, "_activities": [
                        { "$ref": "truck/FactoryTruckWaitActivity" }, { "$ref": "truck/FactoryTruckMoveActivity" },
                        { "$ref": "truck/FactoryTruckLoadActivity" }, { "$ref": "truck/FactoryTruckUnloadActivity" } ] },
                    { "type": "FactoryTruckWaitActivity", "onSuccessAIActivity": "Move" },
                    { "type": "FactoryTruckMoveActivity", "onSuccessAIActivity": "Load" },
                    { "type": "FactoryTruckLoadActivity", "onSuccessAIActivity": "Move" },
                    { "type": "FactoryTruckUnloadActivity", "onSuccessAIActivity": "Idle" },
                    { "type": "FactoryTruckController", "_agent": { "$ref": "truck" }, "_view": { "$ref": "truck" },
                      "_activitiesManager": { "$ref": "truck" } } ],
                  "children": [ { "name": "Slot0", "id": "slot0", "position": [0, 1, -0.5] },
                                { "name": "Slot1", "id": "slot1", "position": [0, 1, 0.5] } ] } ] }
            """);
        // Location and Truck are reached through the built root, so the lines from here on depend
        // on the build being finished.
        Stage.InjectAllButLevels(Root);
        Location = Root.GetComponent<Game.Locations.Location>()!;
        // Subscribed before Start, so the first load is recorded too. Only loading and unloading
        // are noted; waiting and moving leave no entry.
        Truck.ActivitiesManager!.OnActivityChange += kind =>
        {
            if (kind == AIActivities.Load)
            {
                // Relies on the truck having its current level set by the time it changes to
                // loading.
                Visits.Add(Truck.ActivitiesManager.CurrentLevel!.Id);
            }
            else if (kind == AIActivities.Unload)
            {
                Visits.Add(AtFactory);
            }
        };
    }

    /// <summary>Stands for the factory in <see cref="Visits"/>.</summary>
    public const int AtFactory = -1;

    public TruckStage Stage { get; }

    public GameObject Root { get; }

    public Game.Locations.Location Location { get; }

    public FactoryController Factory => Location.Factory!;

    public FactoryTruckController Truck => Location.FactoryTruck!;

    /// <summary>The levels the truck loaded at, in order, with <see cref="AtFactory"/> for each unload.</summary>
    public List<int> Visits { get; } = [];

    /// <summary>
    /// Takes an index from 0 to 2; anything else fails in the list lookup.
    /// </summary>
    public LogsHolderController Holder(int level) => Location.Levels[level].LogsHolder!;

    public AIActivities Activity => Truck.ActivitiesManager!.CurrentActivityType;

    /// <summary>
    /// Kept apart from the constructor, so a test can fill piles before the truck begins. The
    /// factory is initialised before the truck.
    /// </summary>
    public void Start()
    {
        Factory.Init();
        Truck.Init();
    }

    /// <summary>Puts a log of that price on a level's pile, as the log truck does.</summary>
    public Log Pile(int level, float price)
    {
        var log = (Log)Stage.Container.Resolve<PoolObjectProvider>().SpawnEffect(PoolObjectType.Log)!;
        log.Transform.LocalScale = Vector3.One;
        // The price is set before the log goes onto the pile, so the holder receives it already
        // priced.
        log.SetPrice(SuperNumber.ConvertToSuperNumber(price, 0));
        // The holder names the slot first, the log is attached to it, and only then does PutLog
        // hand the log over. The code counts on a slot being returned.
        var slot = Holder(level).GetItemSlot()!;
        log.Transform.SetParent(slot, false);
        Holder(level).PutLog(log);
        return log;
    }

    public void Dispose() => Stage.Dispose();
}
