/*
 * Collects how a factory makes its values and later builds that factory. Each From method replaces
 * _source, so the last one called wins, and without any the container instantiates TValue itself.
 * Nothing is created while the binding is being declared: Build runs _source against the container
 * and hands the resulting function to the factory.
 */
using System.Runtime.CompilerServices;
using Engine.Content;

namespace Engine.DI;

/// <summary>The fluent form of BindFactory: how the factory makes its values.</summary>
public sealed class FactoryBindingBuilder<TArgs, TValue>
    where TValue : class
{
    private readonly Binding _binding;
    /// <summary>
    /// Works in two stages: the outer function runs once per built factory and does the shared
    /// setup, the inner one runs for each value created.
    /// </summary>
    private Func<DiContainer, Func<TArgs, TValue>> _source;

    internal FactoryBindingBuilder(Binding binding)
    {
        _binding = binding;
        _source = container => args => (TValue)container.Instantiate(typeof(TValue), Spread(args), null, null);
    }

    public FactoryBindingBuilder<TArgs, TValue> WithId(object id)
    {
        _binding.Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    public FactoryBindingBuilder<TArgs, TValue> NonLazy()
    {
        _binding.NonLazy = true;
        return this;
    }

    /// <summary>Values are the component on a new instance of the template; the arguments go to its injection.</summary>
    public FactoryBindingBuilder<TArgs, TValue> FromComponentInNewPrefab(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        _source = container => args => container.InstantiatePrefabForComponent<TValue>(template, null, Spread(args));
        return this;
    }

    public FactoryBindingBuilder<TArgs, TValue> FromComponentInNewPrefabResource(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        _source = container =>
        {
            // Loaded in the outer stage, so a bad path fails when the factory is built, and all
            // its values share one template.
            var template = DiContainer.LoadTemplate(path);
            return args => container.InstantiatePrefabForComponent<TValue>(template, null, Spread(args));
        };
        return this;
    }

    public FactoryBindingBuilder<TArgs, TValue> FromMethod(Func<DiContainer, TArgs, TValue> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _source = container => args => method(container, args);
        return this;
    }

    /// <summary>Values come from a pool; the arguments go to each spawned item's <see cref="IPoolable{TArgs}"/> hook.</summary>
    public FactoryBindingBuilder<TArgs, TValue> FromPoolableMemoryPool(Action<PoolBindingBuilder> configure) =>
        FromPoolableMemoryPool<MemoryPool<TArgs, TValue>>(configure);

    public FactoryBindingBuilder<TArgs, TValue> FromPoolableMemoryPool<TPool>(Action<PoolBindingBuilder> configure)
        where TPool : MemoryPool<TArgs, TValue>
    {
        var settings = new PoolBindingBuilder(null);
        // The settings are read right away, but the pool is made in the outer stage, one for each
        // factory built.
        configure(settings);
        _source = container =>
        {
            var pool = settings.Build<TPool, TArgs, TValue>(container);
            return pool.Spawn;
        };
        return this;
    }

    internal TFactory Build<TFactory>(DiContainer container) where TFactory : PlaceholderFactory<TArgs, TValue>
    {
        var factory = container.Instantiate<TFactory>();
        // The factory gets its creation function only here, so it must not be asked for values
        // earlier, such as in its constructor.
        factory.Setup(_source(container));
        return factory;
    }

    /// <summary>
    /// Turns the argument record into separate injection arguments: NoArgs gives none, (3, "a")
    /// gives 3 and "a", and a lone 5 gives just 5. A tuple is always taken apart, even if meant as
    /// one argument.
    /// </summary>
    private static object?[] Spread(TArgs args) => args switch
    {
        NoArgs => [],
        ITuple tuple => Enumerable.Range(0, tuple.Length).Select(i => tuple[i]).ToArray(),
        _ => [args],
    };
}
