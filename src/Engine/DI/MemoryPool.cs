namespace Engine.DI;

/// <summary>
/// Keeps made objects for reuse. Spawn hands out a free item (making one when none is free), calls its
/// <see cref="IPoolable{TArgs}"/> hook with the arguments and this pool; Despawn takes it back. Component items
/// are kept inactive under the pool's group object while free. Subclasses refine the hooks.
/// </summary>
public class MemoryPool<TArgs, TValue> : IMemoryPool where TValue : class
{
    private readonly Stack<TValue> _inactive = new();
    private readonly HashSet<TValue> _inactiveSet = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<TValue> _active = new(ReferenceEqualityComparer.Instance);
    private Func<TValue>? _make;
    private PoolSettings _settings = new();

    public int NumTotal => NumActive + NumInactive;

    public int NumActive => _active.Count;

    public int NumInactive => _inactive.Count;

    public Type ItemType => typeof(TValue);

    /// <summary>The object free component items are kept under, when the binding named one.</summary>
    public Transform? Group => _settings.Group;

    public TValue Spawn(TArgs args)
    {
        var item = TakeFree();
        _active.Add(item);
        OnSpawned(item);
        Reinitialize(args, item);
        return item;
    }

    public void Despawn(TValue item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (!_active.Remove(item))
        {
            throw new InjectionException(_inactiveSet.Contains(item)
                ? $"Tried to return a {TypeNames.Of(typeof(TValue))} to its pool twice"
                : $"Tried to return a {TypeNames.Of(typeof(TValue))} to a pool that did not spawn it");
        }

        OnDespawned(item);
        _inactive.Push(item);
        _inactiveSet.Add(item);
    }

    void IMemoryPool.Despawn(object item) => Despawn((TValue)item);

    /// <summary>Makes free items until the pool holds at least <paramref name="size"/>.</summary>
    public void Resize(int size)
    {
        while (NumTotal < size)
        {
            AddFree(Make());
        }
    }

    internal void Setup(PoolSettings settings, Func<TValue> make)
    {
        _settings = settings;
        _make = make;
        Resize(settings.InitialSize);
    }

    /// <summary>A new item was made (free): components are switched off until spawned.</summary>
    protected virtual void OnCreated(TValue item)
    {
        if (item is Component component)
        {
            component.GameObject.SetActive(false);
        }
    }

    protected virtual void OnSpawned(TValue item)
    {
        if (item is Component component)
        {
            component.GameObject.SetActive(true);
        }
    }

    /// <summary>Gives the spawn arguments to the item (its <see cref="IPoolable{TArgs}"/> hook by default).</summary>
    protected virtual void Reinitialize(TArgs args, TValue item)
    {
        if (item is IPoolable<TArgs> poolable)
        {
            poolable.OnSpawned(args, this);
        }
    }

    protected virtual void OnDespawned(TValue item)
    {
        if (item is IPoolable<TArgs> poolable)
        {
            poolable.OnDespawned();
        }

        if (item is Component { IsDestroyed: false } component)
        {
            component.GameObject.SetActive(false);
            if (component.Transform.Parent != _settings.Group)
            {
                component.Transform.SetParent(_settings.Group, false);
            }
        }
    }

    private TValue TakeFree()
    {
        while (_inactive.Count > 0)
        {
            var item = _inactive.Pop();
            _inactiveSet.Remove(item);
            if (item is not EngineObject { IsDestroyed: true })
            {
                return item;
            }
        }

        // Items destroyed while out (the game destroys some instead of returning them) are forgotten here.
        _active.RemoveWhere(static item => item is EngineObject { IsDestroyed: true });
        var total = NumTotal;
        if (_settings.Expand == PoolExpandMethod.Disabled || total >= _settings.MaxSize)
        {
            throw new InjectionException(
                $"The pool of {TypeNames.Of(typeof(TValue))} is empty and may not grow ({total} items)");
        }

        var extra = _settings.Expand == PoolExpandMethod.Doubling ? Math.Max(1, total) - 1 : 0;
        for (var i = 0; i < extra && total + 1 + i < _settings.MaxSize; i++)
        {
            AddFree(Make());
        }

        return Make();
    }

    private TValue Make()
    {
        var item = (_make ?? throw new InvalidOperationException(
            $"The pool of {TypeNames.Of(typeof(TValue))} was not bound through the container"))();
        OnCreated(item);
        return item;
    }

    private void AddFree(TValue item)
    {
        _inactive.Push(item);
        _inactiveSet.Add(item);
    }
}
