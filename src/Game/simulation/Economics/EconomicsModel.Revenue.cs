using Engine;
using Game.FactoryTruck;
using Game.Locations;
using Game.StoreTruck;

namespace Game.Economics;

public sealed partial class EconomicsModel
{
    private Location? _location;
    private FactoryTruckModel? _factoryTruckModel;
    private StoreTruckModel? _storeTruckModel;

    /// <summary>
    /// Income per second: the slowest of the three stages in series (the forest feeds the factory truck, which feeds
    /// the store trucks). Zero while no location is loaded.
    /// </summary>
    public SuperNumber GetRevenuePerSecond()
    {
        // A destroyed location counts as missing; a new one may come with new copies of the truck models too.
        if (!_location.IsAlive())
        {
            _location = _container?.TryResolve<Location>();
            _factoryTruckModel = null;
            _storeTruckModel = null;
        }

        _factoryTruckModel ??= _container?.TryResolve<FactoryTruckModel>();
        _storeTruckModel ??= _container?.TryResolve<StoreTruckModel>();
        if (!_location.IsAlive() || _factoryTruckModel is null || _storeTruckModel is null)
        {
            return new SuperNumber();
        }

        var store = _storeTruckModel.CurrentSettings;
        var stages = new RevenueStages(ForestLevels(_location), _factoryTruckModel.CurrentSettings.Capacity, store.TrucksCount, store.Capacity);
        return SlowestStage(stages, _deliveryLogDuration, _factoryTruckLapDuration, _storeTruckLapDuration);
    }

    internal static SuperNumber SlowestStage(RevenueStages stages, float deliveryLogDuration, float factoryLapDuration, float storeLapDuration)
    {
        var forest = new SuperNumber();
        foreach (var (price, woodcutters) in stages.ForestLevels)
        {
            forest += price * woodcutters / deliveryLogDuration;
        }

        var factory = stages.FactoryTruckCapacity / factoryLapDuration;
        var store = SuperNumber.ConvertToSuperNumber(stages.StoreTruckCount, 0) * stages.StoreTruckCapacity / storeLapDuration;
        if (forest < factory && forest < store)
        {
            return forest;
        }

        return factory < store ? factory : store;
    }

    private static IEnumerable<(SuperNumber LogPrice, int Woodcutters)> ForestLevels(Location location)
    {
        foreach (var level in location.Levels)
        {
            if (level.IsAlive() && level.Model is not null)
            {
                yield return (level.GetLogPrice(), level.GetLevelUpgrade().WoodcuttersCount);
            }
        }
    }

    /// <summary>What the estimate reads from a loaded location: each level's log price and crew, and the trucks.</summary>
    internal readonly record struct RevenueStages(
        IEnumerable<(SuperNumber LogPrice, int Woodcutters)> ForestLevels,
        SuperNumber FactoryTruckCapacity,
        int StoreTruckCount,
        SuperNumber StoreTruckCapacity);
}
