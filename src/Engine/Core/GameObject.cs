namespace Engine;

/// <summary>A node of the scene graph: a name, an active flag, a transform and components.</summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> _components = new(2);
    private bool _activeSelf = true;

    // Active itself and under active parents, kept up to date by SetActive and SetParent: physics and navigation
    // ask it of every body and agent every frame, and a walk up the parents each time adds up.
    private bool _activeInHierarchy = true;

    public GameObject(string name = "GameObject", Scene? scene = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene ?? Runtime.Current.Scenes.ActiveScene;
        Scene.AddRoot(this);
        Runtime.Current.ObjectCreated(this);
    }

    public Transform Transform { get; }

    /// <summary>The scene that owns this object (the scene of its root).</summary>
    public Scene Scene { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy && !IsDestroyed;

    public IReadOnlyList<Component> Components => _components;

    public string Tag { get; set; } = "";

    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (_activeSelf == value)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = value;
        RefreshActiveInHierarchy();
        UI.UiLayout.Changed(Transform);
        if (wasActive != ActiveInHierarchy)
        {
            PropagateActivation();
        }
    }

    /// <summary>
    /// Recomputes the cached flag after this object's own flag or its parent changed, and passes a change down: the
    /// whole subtree is right before any OnEnable or OnDisable of the change runs.
    /// </summary>
    internal void RefreshActiveInHierarchy()
    {
        var active = _activeSelf && (Transform.Parent is not { } parent || parent.Owner._activeInHierarchy);
        if (active == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = active;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].Owner.RefreshActiveInHierarchy();
        }
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a concrete component type", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches an already constructed component (content and the container build them).</summary>
    public Component AddComponent(Component component)
    {
        ThrowIfDestroyed();
        if (component.GetType().IsDefined(typeof(DisallowMultipleAttribute), true) &&
            _components.Any(c => c.GetType() == component.GetType()))
        {
            throw new InvalidOperationException($"{Name} already has a {component.GetType().Name}");
        }

        component.Attach(this);
        _components.Add(component);
        UI.UiLayout.Changed(Transform);
        Runtime.Current.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        ThrowIfDestroyed();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        ThrowIfDestroyed();
        return _components.FirstOrDefault(c => type.IsInstanceOfType(c) && !c.IsDestroyed);
    }

    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        ThrowIfDestroyed();
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Depth-first: this object first, then children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        ThrowIfDestroyed();
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by a slash-separated path of names ("Body/Arm").</summary>
    public GameObject? FindChild(string path) => Transform.Find(path)?.GameObject;
}
