namespace Engine.DI;

/// <summary>
/// The container of one scene. It starts when the scene's objects exist, before their Awake: it runs its
/// installers, injects every component of the scene (inactive ones included) and builds the at-once objects;
/// the start-up hooks run once the scene woke. Its parent is the project context, or the context of the loaded
/// scene named by <see cref="ParentSceneName"/>. It is disposed when its scene unloads.
/// </summary>
public sealed class SceneContext : Context
{
    private bool _ran;

    public SceneContext()
    {
        // Made while a scene is being built: make sure someone listens for the scene-built moment.
        if (Runtime.HasCurrent)
        {
            _ = SceneContextRegistry.Current;
        }
    }

    /// <summary>Name of another loaded scene whose context is the parent of this one; empty: the project's.</summary>
    public string ParentSceneName { get; set; } = "";

    public Scene Scene => GameObject.Scene;

    /// <summary>Starts the context; the registry calls this when its scene is built (later calls do nothing).</summary>
    public void Run()
    {
        if (_ran)
        {
            return;
        }

        _ran = true;
        var runtime = Runtime.Current;
        var registry = SceneContextRegistry.Current;
        var scene = Scene;
        DiContainer parent;
        if (string.IsNullOrEmpty(ParentSceneName))
        {
            parent = ProjectContext.Instance.Container;
        }
        else
        {
            parent = registry.Find(ParentSceneName)?.Container ?? throw new InjectionException(
                $"The scene context of {scene.Name} names the parent scene \"{ParentSceneName}\", which has no live scene context");
        }

        var container = new DiContainer(parent, scene.Name) { Scene = scene };
        registry.Add(this);
        try
        {
            using (runtime.DeferAwake())
            {
                InstallAll(container);
                InjectAll(container, scene.FindComponents<Component>(true));
                container.ResolveRoots();
                runtime.RunAfterAwake(container.Initialize);
            }
        }
        catch
        {
            registry.Remove(this);
            container.Dispose();
            throw;
        }
    }

    internal void DisposeContext()
    {
        if (HasStarted)
        {
            Container.Dispose();
        }

        SceneContextRegistry.Current.Remove(this);
    }

    protected internal override void Awake()
    {
        // A context added by code to a scene that is already built starts here.
        Run();
    }

    protected internal override void OnDestroy()
    {
        if (Runtime.HasCurrent)
        {
            DisposeContext();
        }
    }
}
