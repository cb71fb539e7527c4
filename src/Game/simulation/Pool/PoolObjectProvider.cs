/*
 * Collects the factory bound for each pool kind once, at construction, and spawns through it. The
 * shorter SpawnEffect overloads only build the settings and end in the last one, which calls the
 * factory.
 */
using System.Numerics;
using Engine.DI;

namespace Game.Pool;

/// <summary>Spawns pooled objects by kind; a kind without a bound factory spawns nothing.</summary>
public sealed class PoolObjectProvider
{
    private readonly Dictionary<PoolObjectType, PoolObject.Factory> _factories = [];

    public PoolObjectProvider(DiContainer container)
    {
        foreach (var type in Enum.GetValues<PoolObjectType>())
        {
            // The kind itself is the binding id. Factories bound after this constructor has run
            // are not picked up.
            if (container.TryResolveId<PoolObject.Factory>(type) is { } factory)
            {
                _factories[type] = factory;
            }
        }
    }

    public PoolObject.Factory? GetFactory(PoolObjectType type) => _factories.GetValueOrDefault(type);

    public PoolObject? SpawnEffect(PoolObjectType type, Vector3 position, Vector3 rotation, float size, CancellationToken token = default) =>
        SpawnEffect(new PoolObjectSettings(type, position, rotation, size), token);

    public PoolObject? SpawnEffect(PoolObjectType type, Vector3 position, CancellationToken token = default) =>
        SpawnEffect(new PoolObjectSettings(type, position), token);

    public PoolObject? SpawnEffect(PoolObjectType type, CancellationToken token = default) =>
        SpawnEffect(new PoolObjectSettings(type), token);

    /// <summary>
    /// Returns null for a kind without a factory, so callers must check the result. A cancellable
    /// token ties the object to it: cancelling sends the object back to its pool.
    /// </summary>
    public PoolObject? SpawnEffect(PoolObjectSettings settings, CancellationToken token = default) =>
        GetFactory(settings.Type)?.Create((settings, token));
}
