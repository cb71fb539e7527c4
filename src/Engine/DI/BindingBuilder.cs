using Engine.Content;

namespace Engine.DI;

/// <summary>
/// The fluent form of one binding statement: Bind&lt;T&gt;().To&lt;X&gt;().FromX(...).AsSingle().NonLazy().
/// Each call changes the bindings the statement declared (several when it was given several concrete types).
/// </summary>
public sealed partial class BindingBuilder
{
    private readonly DiContainer _container;
    private readonly List<Binding> _bindings;

    internal BindingBuilder(DiContainer container, Binding binding)
    {
        _container = container;
        _bindings = [binding];
    }

    public BindingBuilder To<TConcrete>() => To(typeof(TConcrete));

    /// <summary>Builds these types for the contracts: one binding per type, in the order given.</summary>
    public BindingBuilder To(params Type[] concreteTypes)
    {
        if (concreteTypes.Length == 0)
        {
            throw new ArgumentException("To needs at least one type", nameof(concreteTypes));
        }

        var first = _bindings[0];
        for (var i = 0; i < concreteTypes.Length; i++)
        {
            var binding = i == 0 ? first : _container.AddBinding(first.Contracts, null);
            DiContainer.CheckAssignable(binding, concreteTypes[i]);
            binding.ConcreteType = concreteTypes[i];
            if (i > 0)
            {
                _bindings.Add(binding);
            }
        }

        return this;
    }

    /// <summary>Every concrete class that implements the (single) contract, except those listed, ordered by
    /// full name; searched in the contract's assembly and the loaded assemblies that reference it.</summary>
    public BindingBuilder ToAllImplementations(params Type[] except)
    {
        var contract = _bindings[0].Contracts[0];
        var types = ImplementationScan.Find(contract).Where(t => !except.Contains(t)).ToArray();
        if (types.Length == 0)
        {
            throw new InjectionException($"No class implements {TypeNames.Of(contract)}");
        }

        return To(types);
    }

    public BindingBuilder FromNew() => Set(b => b.Source = BindingSource.New);

    /// <summary>This object itself (injected once when first served, or when the context starts).</summary>
    public BindingBuilder FromInstance(object instance) => FromObject(instance, BindingSource.Instance);

    /// <summary>The value the method returns; the container does not inject it.</summary>
    public BindingBuilder FromMethod<T>(Func<InjectContext, T> method) where T : class =>
        Set(b =>
        {
            b.Source = BindingSource.Method;
            b.Method = ctx => method(ctx);
        });

    /// <summary>Whatever the container resolves for the concrete type (shares another binding's instance).</summary>
    public BindingBuilder FromResolve(object? id = null) => Set(b =>
    {
        b.Source = BindingSource.Resolve;
        b.ResolveId = id;
    });

    /// <summary>The content object at the resource path (the same instance every time), injected once.</summary>
    public BindingBuilder FromResource(string path) => Set(b =>
    {
        b.Source = BindingSource.Resource;
        b.Path = path;
    });

    /// <summary>A new shallow copy of the asset, injected.</summary>
    public BindingBuilder FromNewScriptableObject(Asset asset) => FromScriptableObjectCopy(asset);

    /// <summary>A new shallow copy of the asset (references to other assets stay shared), injected.</summary>
    public BindingBuilder FromScriptableObjectCopy(Asset asset) => FromObject(asset, BindingSource.AssetCopy);

    /// <summary>A new shallow copy of the asset at the resource path, injected.</summary>
    public BindingBuilder FromNewScriptableObjectResource(string path) => Set(b =>
    {
        b.Source = BindingSource.ResourceCopy;
        b.Path = path;
    });

    /// <summary>The first component of the type in the context's scene, depth-first.</summary>
    public BindingBuilder FromComponentInHierarchy(bool includeInactive = true) => Set(b =>
    {
        b.Source = BindingSource.ComponentInHierarchy;
        b.IncludeInactive = includeInactive;
    });

    /// <summary>The component on a new, injected instance of the template.</summary>
    public BindingBuilder FromComponentInNewPrefab(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return Set(b =>
        {
            b.Source = BindingSource.ComponentInNewPrefab;
            b.Template = template;
        });
    }

    /// <summary>The component on a new, injected instance of the template at the resource path.</summary>
    public BindingBuilder FromComponentInNewPrefabResource(string path) => Set(b =>
    {
        b.Source = BindingSource.ComponentInNewPrefabResource;
        b.Path = path;
    });

    /// <summary>A new component of the concrete type on a new object of the context's scene.</summary>
    public BindingBuilder FromNewComponentOnNewGameObject() => Set(b => b.Source = BindingSource.NewComponentOnNewGameObject);

    private BindingBuilder FromObject(object value, BindingSource source)
    {
        ArgumentNullException.ThrowIfNull(value);
        return Set(b =>
        {
            DiContainer.CheckAssignable(b, value.GetType());
            b.Source = source;
            b.Instance = value;
            b.ConcreteType ??= value.GetType();
        });
    }

    private BindingBuilder Set(Action<Binding> change)
    {
        foreach (var binding in _bindings)
        {
            change(binding);
        }

        return this;
    }
}
