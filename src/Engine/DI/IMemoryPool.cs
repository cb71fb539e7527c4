namespace Engine.DI;

/// <summary>A pool seen from the objects it hands out: they return themselves with <see cref="Despawn"/>.</summary>
public interface IMemoryPool
{
    int NumTotal { get; }

    int NumActive { get; }

    int NumInactive { get; }

    Type ItemType { get; }

    /// <summary>Returns an item; returning it twice, or an item of another pool, throws.</summary>
    void Despawn(object item);
}
