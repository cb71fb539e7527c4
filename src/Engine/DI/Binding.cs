/*
 * Describes one binding as plain data that other code fills and reads. BindingBuilder sets the
 * properties through its fluent calls, and DiContainer reads them when it starts and when it
 * provides a value. They stay changeable after the binding joins a container, so a value such as
 * the scope has to be read when needed, not at declaration.
 */
using Engine.Content;

namespace Engine.DI;

internal enum BindingSource
{
    New,
    Instance,
    Method,
    Resolve,
    Resource,
    AssetCopy,
    ResourceCopy,
    ComponentInHierarchy,
    ComponentInNewPrefab,
    ComponentInNewPrefabResource,
    NewComponentOnNewGameObject,
}

internal enum BindingScope
{
    Unset,
    Transient,
    Single,
    Cached,
}

/// <summary>One declared binding: which contracts it serves, where its value comes from, and for whom.</summary>
internal sealed class Binding
{
    public Binding(DiContainer owner, Type[] contracts, int order)
    {
        Owner = owner;
        Contracts = contracts;
        Order = order;
    }

    public DiContainer Owner { get; }

    public Type[] Contracts { get; set; }

    public int Order { get; }

    public Type? ConcreteType { get; set; }

    public BindingSource Source { get; set; }

    public BindingScope Scope { get; set; }

    public object? Instance { get; set; }

    public string? Path { get; set; }

    public Template? Template { get; set; }

    public bool IncludeInactive { get; set; } = true;

    public Func<InjectContext, object?>? Method { get; set; }

    public object? ResolveId { get; set; }

    public object?[] Arguments { get; set; } = [];

    public object? Id { get; set; }

    public Func<InjectContext, bool>? Condition { get; set; }

    public bool NonLazy { get; set; }

    public List<Action<InjectContext, object>>? OnInstantiated { get; set; }

    public bool Removed { get; set; }

    public object? Cached { get; set; }

    /// <summary>
    /// An explicit scope wins. Left Unset, a given instance counts as Cached and every other source
    /// as Transient, so a binding to a class with no As call has the Transient scope.
    /// </summary>
    public BindingScope EffectiveScope => Scope != BindingScope.Unset
        ? Scope
        : Source == BindingSource.Instance ? BindingScope.Cached : BindingScope.Transient;

    /// <summary>
    /// Falls back to the contract itself only when there is exactly one. With two contracts and no
    /// concrete type the choice would be ambiguous, so it throws.
    /// </summary>
    public Type ResolveConcreteType()
    {
        if (ConcreteType is not null)
        {
            return ConcreteType;
        }

        if (Contracts.Length == 1)
        {
            return Contracts[0];
        }

        throw new InjectionException(
            $"The binding of {string.Join(", ", Contracts.Select(c => c.Name))} needs To<T>() to say what to build");
    }

    /// <summary>
    /// Contracts match by exact type, not by assignability: a binding of an interface does not
    /// serve a request for its class. A request without an id matches only a binding without one.
    /// Condition is not tested here.
    /// </summary>
    public bool Serves(Type contract, object? id) => !Removed && Equals(Id, id) && Array.IndexOf(Contracts, contract) >= 0;

    public override string ToString() =>
        $"{string.Join("/", Contracts.Select(c => c.Name))} -> {ConcreteType?.Name ?? Instance?.GetType().Name ?? Source.ToString()}";
}
