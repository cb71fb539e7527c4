/*
 * Builds the world for the store truck tests from JSON scene text: a factory, a store with two
 * unloading points and a manager with its trucks. The constructor writes out the truck template
 * once for each placed truck, builds both facilities, injects them together and keeps their
 * controllers. Start then initialises factory, store and manager, in that order. Tests usually add
 * money through Factory and follow the trucks by index through Truck and Activity.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Facilities;
using Game.StoreTruck;

namespace Game.Tests.Trucks;

/// <summary>
/// A factory on the west, a store on the east and up to three placed store trucks: the road to the factory has
/// five points and ends at the factory's loading place (so point 2 is the fourth-last), the road to the store two.
/// </summary>
internal sealed class StoreTruckStage : IDisposable
{
    /// <summary>
    /// Repeats the positions of F0 to F4 in the store scene, and the two must change together,
    /// since tests measure trucks against these values. The truck drives towards smaller x: index 2
    /// is at x = -2 and index 3, the third-last, at x = -5.
    /// </summary>
    public static readonly Vector3[] RoadToFactory =
        [new(6, 0, -4), new(2, 0, -4), new(-2, 0, -4), new(-5, 0, -4), new(-8, 0, -4)];

    /// <summary>
    /// Repeats the position of the Load object, which the scene wires to the view's
    /// _unloadingPoint. The factory hands out there what the truck takes in, so a truck that is
    /// loading shows up as a taken unloading point.
    /// </summary>
    public static readonly Vector3 LoadingPlace = new(-11, 0, -4);

    /// <summary>
    /// Each {0} becomes the truck's index through Replace; string.Format would trip over the braces
    /// of the JSON itself. Trucks start inactive, and the manager brings them into service. The
    /// stopping distance of 0.3 means that a truck halts a little short of its point, so position
    /// checks need a tolerance above that.
    /// </summary>
    private const string TruckTemplate = """
        { "name": "Truck{0}", "id": "truck{0}", "active": false, "position": [8, 0, -4],
          "components": [
            { "type": "NavMeshAgent", "StoppingDistance": 0.3, "Radius": 0.3 },
            { "type": "StoreTruckActivitiesManager", "_agent": { "$ref": "truck{0}" },
              "_activities": [ { "$ref": "truck{0}/StoreTruckWaitActivity" }, { "$ref": "truck{0}/StoreTruckMoveActivity" },
                               { "$ref": "truck{0}/StoreTruckLoadActivity" }, { "$ref": "truck{0}/StoreTruckUnloadActivity" } ] },
            { "type": "StoreTruckWaitActivity", "onSuccessAIActivity": "Move" },
            { "type": "StoreTruckMoveActivity", "onSuccessAIActivity": "Load" },
            { "type": "StoreTruckLoadActivity", "onSuccessAIActivity": "Move" },
            { "type": "StoreTruckUnloadActivity", "onSuccessAIActivity": "Idle" },
            { "type": "StoreTruckController", "_agent": { "$ref": "truck{0}" }, "_activitiesManager": { "$ref": "truck{0}" },
              "_billboard": { "$ref": "billboard{0}" } } ],
          "children": [ { "name": "Billboard", "id": "billboard{0}", "components": [ { "type": "StoreTruckBillboardController" } ] } ] }
        """;

    /// <summary>
    /// placedTrucks is the number of trucks in the scene, while the table says how many should be
    /// in service. The two may differ: with fewer placed than wanted the manager uses those there
    /// are and logs a message.
    /// </summary>
    public StoreTruckStage(int placedTrucks = 2, string storeTruckTable = TruckStage.DefaultStoreTruckTable)
    {
        Stage = new TruckStage(storeTruckTable: storeTruckTable);
        Stage.Ground(new Vector2(40f, 20f));
        // This scene and the store's both use the id view. They are built by separate calls, and
        // each $ref is meant for an object in its own text.
        var factory = Stage.Build("""
            { "name": "Factory", "components": [ { "type": "FactoryController", "_view": { "$ref": "view" } } ],
              "children": [ { "name": "View", "id": "view",
                  "components": [ { "type": "FactoryView", "_parkingPoint": { "$ref": "parking" },
                                    "_loadingPoint": { "$ref": "drop" }, "_unloadingPoint": { "$ref": "load" } } ],
                  "children": [ { "name": "Parking", "id": "parking", "position": [-9, 0, 4] },
                                { "name": "Drop", "id": "drop", "position": [-12, 1, 4] },
                                { "name": "Load", "id": "load", "position": [-11, 0, -4] } ] } ] }
            """);
        // TRUCKREFS and TRUCKS are filled in below from the same range, so the list of references
        // and the truck objects match. For two trucks TRUCKREFS becomes references to truck0 and
        // truck1. Replace is case-sensitive, so the names Trucks and _trucks in the text are left
        // alone.
        var store = Stage.Build("""
            { "name": "Store", "components": [ { "type": "StoreController", "_view": { "$ref": "view" },
                                                 "_storeTrucksManager": { "$ref": "trucks" } } ],
              "children": [
                { "name": "View", "id": "view", "components": [ { "type": "StoreView",
                    "_unloadingPoints": [ { "$ref": "u0" }, { "$ref": "u1" } ] } ],
                  "children": [ { "name": "U0", "id": "u0", "position": [12, 0, 2] },
                                { "name": "U1", "id": "u1", "position": [12, 0, 6] } ] },
                { "name": "Trucks", "id": "trucks", "components": [ { "type": "StoreTrucksManager",
                    "_trucks": [ TRUCKREFS ],
                    "_pathToFactory": [ { "$ref": "f0" }, { "$ref": "f1" }, { "$ref": "f2" }, { "$ref": "f3" }, { "$ref": "f4" } ],
                    "_pathToStore": [ { "$ref": "s0" }, { "$ref": "s1" } ] } ],
                  "children": [
                    { "name": "F0", "id": "f0", "position": [6, 0, -4] }, { "name": "F1", "id": "f1", "position": [2, 0, -4] },
                    { "name": "F2", "id": "f2", "position": [-2, 0, -4] }, { "name": "F3", "id": "f3", "position": [-5, 0, -4] },
                    { "name": "F4", "id": "f4", "position": [-8, 0, -4] },
                    { "name": "S0", "id": "s0", "position": [-6, 0, 4] }, { "name": "S1", "id": "s1", "position": [6, 0, 4] },
                    TRUCKS ] } ] }
            """
            .Replace("TRUCKREFS", string.Join(", ", Enumerable.Range(0, placedTrucks).Select(i => $"{{ \"$ref\": \"truck{i}\" }}")))
            .Replace("TRUCKS", string.Join(", ", Enumerable.Range(0, placedTrucks).Select(i => TruckTemplate.Replace("{0}", $"{i}")))));
        // Injection waits until both facilities exist and covers them in one call.
        Stage.Inject(factory, store);
        Factory = factory.GetComponent<FactoryController>()!;
        Store = store.GetComponent<StoreController>()!;
        Manager = store.GetComponentInChildren<StoreTrucksManager>(includeInactive: true)!;
    }

    public TruckStage Stage { get; }

    public FactoryController Factory { get; }

    public StoreController Store { get; }

    public StoreTrucksManager Manager { get; }

    /// <summary>
    /// The index follows the order of _trucks, so Truck(1) is the object with id truck1. An index
    /// beyond the placed trucks throws.
    /// </summary>
    public StoreTruckController Truck(int index) => Manager.Trucks[index];

    /// <summary>
    /// Gives the activity at the moment of the call, so waiting for a change means reading it anew
    /// in a RunUntil condition.
    /// </summary>
    public AIActivities Activity(int index) => Truck(index).ActivitiesManager!.CurrentActivityType;

    /// <summary>Starts the facilities as the location root does.</summary>
    public void Start()
    {
        Factory.Init();
        Store.Init();
        // The manager comes last, when the factory and the store its trucks drive between are
        // initialised.
        Manager.Init();
    }

    public void Dispose() => Stage.Dispose();
}
