namespace Engine.DI;

/// <summary>
/// Makes <typeparamref name="TValue"/> from an argument record <typeparamref name="TArgs"/> (a value tuple is
/// spread into constructor arguments); how it makes them (new, from a template, from a pool) is the binding's
/// choice. Derive a nested <c>Factory</c> class from it and bind it with <c>BindFactory</c>.
/// </summary>
public class PlaceholderFactory<TArgs, TValue>
{
    private Func<TArgs, TValue>? _create;

    public virtual TValue Create(TArgs args) =>
        (_create ?? throw new InjectionException($"{TypeNames.Of(GetType())} was not bound with BindFactory"))(args);

    internal void Setup(Func<TArgs, TValue> create) => _create = create;
}
