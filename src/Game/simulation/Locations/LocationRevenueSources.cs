/*
 * Reads the money figures straight from the location and the two truck models on each access, so
 * an upgrade shows up at the next read. Nothing is cached here; IsAlive tells whether the location
 * behind the figures still exists.
 */
using Engine;
using Game.Economics;
using Game.FactoryTruck;
using Game.StoreTruck;

namespace Game.Locations;

/// <summary>The loaded location's three money stages as the income estimate reads them.</summary>
public sealed class LocationRevenueSources : IRevenueSources
{
    private readonly Location _location;
    private readonly FactoryTruckModel? _factoryTruckModel;
    private readonly StoreTruckModel? _storeTruckModel;

    public LocationRevenueSources(Location location, FactoryTruckModel? factoryTruckModel,
        StoreTruckModel? storeTruckModel)
    {
        _location = location;
        _factoryTruckModel = factoryTruckModel;
        _storeTruckModel = storeTruckModel;
    }

    public bool IsAlive => _location.IsAlive();

    /// <summary>
    /// Evaluated lazily at each enumeration; a level that has no model yet is left out.
    /// </summary>
    public IEnumerable<(SuperNumber LogPrice, int Woodcutters)> ForestLevels =>
        _location.Levels.Where(l => l.Model is not null)
            .Select(l => (l.GetLogPrice(), l.GetLevelUpgrade().WoodcuttersCount));

    public SuperNumber FactoryTruckCapacity => _factoryTruckModel?.CurrentSettings.Capacity ?? new SuperNumber();

    /// <summary>
    /// Without a store-truck model the fleet counts as 0 trucks.
    /// </summary>
    public int StoreTruckCount => _storeTruckModel?.CurrentSettings.TrucksCount ?? 0;

    public SuperNumber StoreTruckCapacity => _storeTruckModel?.CurrentSettings.Capacity ?? new SuperNumber();
}
