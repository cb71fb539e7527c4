using Engine.Content;

namespace Engine.DI;

/// <summary>The fluent settings of a pool: its size, how it grows, what its items are and where they are kept.</summary>
public sealed class PoolBindingBuilder
{
    private readonly Binding? _binding;
    private Template? _template;
    private string? _templatePath;
    private string? _groupName;
    private Transform? _groupTransform;
    private object[] _arguments = [];

    internal PoolBindingBuilder(Binding? binding) => _binding = binding;

    internal PoolSettings Settings { get; } = new();

    public PoolBindingBuilder WithInitialSize(int size)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(size);
        Settings.InitialSize = size;
        return this;
    }

    public PoolBindingBuilder WithMaxSize(int size)
    {
        Settings.MaxSize = size;
        return this;
    }

    /// <summary>Exactly this many items; spawning one more throws.</summary>
    public PoolBindingBuilder WithFixedSize(int size)
    {
        Settings.Expand = PoolExpandMethod.Disabled;
        return WithInitialSize(size);
    }

    public PoolBindingBuilder ExpandByOneAtATime()
    {
        Settings.Expand = PoolExpandMethod.OneAtATime;
        return this;
    }

    public PoolBindingBuilder ExpandByDoubling()
    {
        Settings.Expand = PoolExpandMethod.Doubling;
        return this;
    }

    /// <summary>Items are the component on new, injected instances of the template.</summary>
    public PoolBindingBuilder FromComponentInNewPrefab(Template template)
    {
        _template = template ?? throw new ArgumentNullException(nameof(template));
        return this;
    }

    public PoolBindingBuilder FromComponentInNewPrefabResource(string path)
    {
        _templatePath = path;
        return this;
    }

    /// <summary>Free items wait under a root object of this name in the context's scene (made when missing).</summary>
    public PoolBindingBuilder UnderTransformGroup(string name)
    {
        _groupName = name;
        return this;
    }

    public PoolBindingBuilder UnderTransform(Transform parent)
    {
        _groupTransform = parent;
        return this;
    }

    /// <summary>Extra arguments for every item the pool makes.</summary>
    public PoolBindingBuilder WithArguments(params object[] arguments)
    {
        _arguments = arguments;
        return this;
    }

    public PoolBindingBuilder WithId(object id)
    {
        RequireBinding().Id = id ?? throw new ArgumentNullException(nameof(id));
        return this;
    }

    /// <summary>The pool (and its initial items) is made when the context starts.</summary>
    public PoolBindingBuilder NonLazy()
    {
        RequireBinding().NonLazy = true;
        return this;
    }

    /// <summary>Makes the pool through the container, then fills it to its initial size.</summary>
    internal TPool Build<TPool, TArgs, TValue>(DiContainer container)
        where TPool : MemoryPool<TArgs, TValue>
        where TValue : class
    {
        var pool = container.Instantiate<TPool>();
        Settings.Group = _groupTransform ?? (_groupName is null ? null : container.GroupTransform(_groupName));
        var template = _template ?? (_templatePath is null ? null : DiContainer.LoadTemplate(_templatePath));
        Func<TValue> make = template is null
            ? () => (TValue)container.Instantiate(typeof(TValue), _arguments)
            : () => container.InstantiatePrefabForComponent<TValue>(template, Settings.Group, _arguments);
        pool.Setup(Settings, make);
        return pool;
    }

    private Binding RequireBinding() => _binding ?? throw new InvalidOperationException(
        "Set the id of a factory's pool on the factory binding");
}
