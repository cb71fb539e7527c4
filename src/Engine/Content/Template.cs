namespace Engine.Content;

/// <summary>
/// An object template (a prefab): a recipe that builds a fresh hierarchy each time it is instantiated. Templates
/// come from content files, or from code in tests.
/// </summary>
public sealed class Template
{
    private readonly Func<Transform?, GameObject> _build;

    public Template(string name, Func<Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Path of the content file it came from, or null for code templates.</summary>
    public string? Path { get; init; }

    /// <summary>
    /// Types of the components the root object is built with (a root that is itself an instance of another
    /// template includes that template's root types), known without building it: a registry of view templates
    /// keys them by their view type. Code templates declare theirs.
    /// </summary>
    public IReadOnlyList<Type> RootComponentTypes { get; init; } = [];

    /// <summary>Builds a new instance; Awake and OnEnable of its components run when the outermost
    /// <see cref="Runtime.DeferAwake"/> scope closes (at once when none is open).</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        using (Runtime.Current.DeferAwake())
        {
            return Build(parent);
        }
    }

    /// <summary>Builds without closing an awake scope: the caller (the container) injects, then closes it.</summary>
    public GameObject Build(Transform? parent) => _build(parent);

    public static Template FromCode(string name, Action<GameObject> setup) => new(name, parent =>
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        setup(go);
        return go;
    });
}
