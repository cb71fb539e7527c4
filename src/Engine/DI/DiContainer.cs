namespace Engine.DI;

/// <summary>
/// Builds the game's services from bindings. A container answers from its own bindings first and then asks its
/// parent (a scene's container asks the project's, or another scene's). Installers declare the bindings; the
/// owning context then creates the at-once objects, runs the start-up hooks, ticks and finally disposes.
/// </summary>
public sealed partial class DiContainer : IDisposable
{
    /// <summary>
    /// Reads by reflection, ahead and on any thread, what injecting a type takes (its inject members and methods):
    /// a container finds it done. The answer is the same for every container, so it is kept once per process.
    /// </summary>
    public static void Prepare(Type type) => _ = TypeInjectInfo.Of(type);

    private readonly Dictionary<Type, List<Binding>> _bindings = [];
    private readonly List<Binding> _order = [];
    private readonly Dictionary<Type, object> _singles = [];
    private readonly InjectedSet _injected = new();
    private readonly ResolveChain _chain;

    public DiContainer(DiContainer? parent = null, string name = "")
    {
        Parent = parent;
        Name = name;
        _chain = parent?._chain ?? new ResolveChain();
        Depth = parent is null ? 0 : parent.Depth + 1;
    }

    public DiContainer? Parent { get; }

    /// <summary>A name for messages: the scene name of a scene context, "Project" for the project context.</summary>
    public string Name { get; }

    /// <summary>Where objects made by this container go and where hierarchy lookups search; null: every scene.</summary>
    public Scene? Scene { get; set; }

    public bool IsDisposed { get; private set; }

    internal int Depth { get; }

    public BindingBuilder Bind<TContract>() => Bind(typeof(TContract));

    public BindingBuilder Bind(params Type[] contracts)
    {
        if (contracts.Length == 0)
        {
            throw new ArgumentException("Bind needs at least one contract", nameof(contracts));
        }

        return new BindingBuilder(this, AddBinding(contracts, null));
    }

    /// <summary>Binds every interface of <typeparamref name="T"/> (its lifecycle hooks included) to one T.</summary>
    public BindingBuilder BindInterfacesTo<T>() => BindInterfacesTo(typeof(T));

    public BindingBuilder BindInterfacesTo(Type type) => new(this, AddBinding(type.GetInterfaces(), type));

    /// <summary>Like <see cref="BindInterfacesTo{T}"/>, and T itself is a contract too.</summary>
    public BindingBuilder BindInterfacesAndSelfTo<T>() => BindInterfacesAndSelfTo(typeof(T));

    public BindingBuilder BindInterfacesAndSelfTo(Type type) => new(this, AddBinding([type, .. type.GetInterfaces()], type));

    /// <summary>Shorthand for Bind&lt;T&gt;().FromInstance(instance).</summary>
    public BindingBuilder BindInstance<T>(T instance) where T : class => Bind<T>().FromInstance(instance);

    /// <summary>Removes this container's bindings that serve the contract (under the id), whole: a binding that
    /// also served other contracts stops serving them too, so a rebind never leaves stale twins behind.</summary>
    public int Unbind<TContract>(object? id = null) => Unbind(typeof(TContract), id);

    public int Unbind(Type contract, object? id = null)
    {
        if (!_bindings.TryGetValue(contract, out var list))
        {
            return 0;
        }

        var removed = 0;
        foreach (var binding in list.ToArray())
        {
            if (!binding.Serves(contract, id))
            {
                continue;
            }

            binding.Removed = true;
            removed++;
            foreach (var c in binding.Contracts)
            {
                _bindings[c].Remove(binding);
            }
        }

        return removed;
    }

    /// <summary>Unbind, then Bind the contract anew.</summary>
    public BindingBuilder Rebind<TContract>(object? id = null)
    {
        Unbind<TContract>(id);
        var builder = Bind<TContract>();
        return id is null ? builder : builder.WithId(id);
    }

    /// <summary>Whether this container or a parent has a binding of the contract under the id.</summary>
    public bool HasBinding<TContract>(object? id = null) => HasBinding(typeof(TContract), id);

    public bool HasBinding(Type contract, object? id = null)
    {
        for (var c = this; c is not null; c = c.Parent)
        {
            if (c._bindings.TryGetValue(contract, out var list) && list.Exists(b => b.Serves(contract, id)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether this container itself (not a parent) has a binding of the contract.</summary>
    public bool HasLocalBinding(Type contract, object? id = null) =>
        _bindings.TryGetValue(contract, out var list) && list.Exists(b => b.Serves(contract, id));

    /// <summary>Builds a plain installer through the container (it may take arguments) and runs it here.</summary>
    public void Install<TInstaller>(params object[] extraArgs) where TInstaller : Installer =>
        Install((Installer)Instantiate(typeof(TInstaller), extraArgs));

    /// <summary>Runs an installer here; installers of our three kinds learn their container first.</summary>
    public void Install(IInstaller installer)
    {
        ArgumentNullException.ThrowIfNull(installer);
        switch (installer)
        {
            case Installer plain:
                plain.Container = this;
                break;
            case MonoInstaller component:
                component.Container = this;
                break;
            case ScriptableObjectInstaller asset:
                asset.Container = this;
                break;
        }

        var bindingsBefore = _order.Count;
        try
        {
            installer.InstallBindings();
        }
        catch (Exception e) when (e is not InstallerFailedException)
        {
            // Named here, where it happened, rather than as a missing service somewhere later.
            var making = _order.Count > bindingsBefore
                ? $" while making the binding of {string.Join(", ", _order[^1].Contracts.Select(TypeNames.Of))}"
                : " before it made any binding";
            throw new InstallerFailedException(
                $"{TypeNames.Of(installer.GetType())} failed{making} in the container of {Name}: {e.Message}", e);
        }
    }

    internal Binding AddBinding(Type[] contracts, Type? concrete)
    {
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        var binding = new Binding(this, contracts, _order.Count) { ConcreteType = concrete };
        if (concrete is not null)
        {
            CheckAssignable(binding, concrete);
        }

        _order.Add(binding);
        foreach (var contract in contracts)
        {
            if (!_bindings.TryGetValue(contract, out var list))
            {
                list = [];
                _bindings[contract] = list;
            }

            list.Add(binding);
        }

        MarkLateBinding();
        return binding;
    }

    internal static void CheckAssignable(Binding binding, Type concrete)
    {
        foreach (var contract in binding.Contracts)
        {
            if (!contract.IsAssignableFrom(concrete))
            {
                throw new InjectionException($"{TypeNames.Of(concrete)} cannot be bound as {TypeNames.Of(contract)}: it does not derive from it");
            }
        }
    }

    public override string ToString() => $"DiContainer {Name}";
}
