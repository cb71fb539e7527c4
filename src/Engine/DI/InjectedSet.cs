using System.Runtime.CompilerServices;

namespace Engine.DI;

/// <summary>The objects a container has injected, held weakly: objects that are destroyed or dropped (pooled
/// logs, closed windows) must not be kept alive by the container that once injected them.</summary>
internal sealed class InjectedSet
{
    private static readonly object Seen = new();
    private readonly ConditionalWeakTable<object, object> _table = new();

    /// <summary>True when the object was not in the set.</summary>
    public bool Add(object value) => _table.TryAdd(value, Seen);

    public bool Contains(object value) => _table.TryGetValue(value, out _);
}
