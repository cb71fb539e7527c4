namespace Game.Economics;

/// <summary>
/// The three money stages of the loaded location as the income estimate reads them: the forest levels, the factory
/// truck and the store trucks. The world binds it; a reloaded location binds a new one.
/// </summary>
public interface IRevenueSources
{
    /// <summary>False once the world behind it was destroyed, so the next estimate resolves the new one.</summary>
    bool IsAlive { get; }

    /// <summary>Each level's current log price and woodcutter count, in level order.</summary>
    IEnumerable<(SuperNumber LogPrice, int Woodcutters)> ForestLevels { get; }

    /// <summary>The capacity of the factory truck's current settings.</summary>
    SuperNumber FactoryTruckCapacity { get; }

    /// <summary>The store-truck count of the current store-truck settings.</summary>
    int StoreTruckCount { get; }

    /// <summary>The capacity of one store truck under the current settings.</summary>
    SuperNumber StoreTruckCapacity { get; }
}
