/*
 * Holds the spawned location's levels and facilities as set on its scene object and hands them out
 * read-only. Init starts the facilities only; the levels are started separately by
 * WorldController, after Init has returned.
 */
using Engine;
using Engine.Navigation;
using Game.Facilities;
using Game.FactoryTruck;
using Game.Level;
using Game.StoreTruck;

namespace Game.Locations;

/// <summary>The root of a spawned location: its forest levels and its facilities.</summary>
public class Location : Component
{
    [SerializeField]
    private LevelController[] _levels = Array.Empty<LevelController>();

    [SerializeField]
    private FactoryController? _factory;

    [SerializeField]
    private FactoryTruckController? _factoryTruck;

    [SerializeField]
    private StoreController? _store;

    [SerializeField]
    private StoreTrucksManager? _storeTrucksManager;

    public IReadOnlyList<LevelController> Levels => _levels;

    public FactoryController? Factory => _factory;

    public FactoryTruckController? FactoryTruck => _factoryTruck;

    public StoreController? Store => _store;

    public StoreTrucksManager? StoreTrucksManager => _storeTrucksManager;

    /// <summary>A new array of every level's navigation surface, in level order.</summary>
    public NavMeshSurface?[] Surfaces => _levels.Select(l => l.Surface).ToArray();

    /// <summary>
    /// Starts the factory first, then its truck, the store and the store trucks. A facility left
    /// null is skipped, so a location may lack any of them.
    /// </summary>
    public void Init()
    {
        _factory?.Init();
        _factoryTruck?.Init();
        _store?.Init();
        _storeTrucksManager?.Init();
    }
}
