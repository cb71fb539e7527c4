using System.Runtime.CompilerServices;

namespace Engine.DI;

/// <summary>
/// The objects a container has injected, without keeping any of them alive: objects that are destroyed or dropped
/// (pooled logs, closed windows) must not be held by the container that once injected them. A component carries
/// the marks of the sets that injected it, so the many components a scene makes and destroys cost no table entry;
/// other objects (assets, plain services, a handful per scene) go to a weak table.
/// </summary>
internal sealed class InjectedSet
{
    private static readonly object Seen = new();
    private static int _lastId;

    private readonly int _id = Interlocked.Increment(ref _lastId);
    private ConditionalWeakTable<object, object>? _table;

    /// <summary>True when the object was not in the set.</summary>
    public bool Add(object value) => value is Component component
        ? component.InjectionMarks.Add(_id)
        : (_table ??= new ConditionalWeakTable<object, object>()).TryAdd(value, Seen);

    public bool Contains(object value) => value is Component component
        ? component.InjectionMarks.Contains(_id)
        : _table is { } table && table.TryGetValue(value, out _);
}
