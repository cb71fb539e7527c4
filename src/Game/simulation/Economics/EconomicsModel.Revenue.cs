namespace Game.Economics;

public sealed partial class EconomicsModel
{
    private IRevenueSources? _sources;

    /// <summary>
    /// Income per second: the slowest of the three stages in series (the forest feeds the factory truck, which feeds
    /// the store trucks). Zero while no location is loaded.
    /// </summary>
    public SuperNumber GetRevenuePerSecond()
    {
        if (_sources is not { IsAlive: true })
        {
            _sources = _container?.TryResolve<IRevenueSources>();
        }

        return _sources is { IsAlive: true } sources
            ? SlowestStage(sources, _deliveryLogDuration, _factoryTruckLapDuration, _storeTruckLapDuration)
            : new SuperNumber();
    }

    internal static SuperNumber SlowestStage(IRevenueSources sources, float deliveryLogDuration, float factoryLapDuration, float storeLapDuration)
    {
        var forest = new SuperNumber();
        foreach (var (price, woodcutters) in sources.ForestLevels)
        {
            forest += price * woodcutters / deliveryLogDuration;
        }

        var factory = sources.FactoryTruckCapacity / factoryLapDuration;
        var store = SuperNumber.ConvertToSuperNumber(sources.StoreTruckCount, 0) * sources.StoreTruckCapacity / storeLapDuration;
        if (forest < factory && forest < store)
        {
            return forest;
        }

        return factory < store ? factory : store;
    }
}
