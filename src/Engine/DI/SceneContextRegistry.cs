namespace Engine.DI;

/// <summary>The live scene contexts of a runtime, in creation order, with lookup by scene name
/// ("the container of the scene named Ui"). It starts contexts when their scene is built and disposes them
/// when it unloads; the project context goes last, when the runtime quits.</summary>
public sealed class SceneContextRegistry
{
    private readonly Runtime _runtime;
    private readonly List<SceneContext> _contexts = [];

    private SceneContextRegistry(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneBuilt += OnSceneBuilt;
        runtime.Scenes.SceneUnloading += OnSceneUnloading;
    }

    public static SceneContextRegistry Current => Runtime.Current.GetService(static r => new SceneContextRegistry(r));

    public IReadOnlyList<SceneContext> Contexts => _contexts;

    internal ProjectContext? Project { get; set; }

    /// <summary>The live context of the scene with that name, or null.</summary>
    public SceneContext? Find(string sceneName) => _contexts.Find(c => c.Scene.Name == sceneName);

    public DiContainer? TryGetContainerForScene(string sceneName) => Find(sceneName)?.Container;

    public DiContainer GetContainerForScene(string sceneName) => TryGetContainerForScene(sceneName) ??
        throw new InjectionException($"No scene context is live for the scene \"{sceneName}\"");

    internal void Add(SceneContext context)
    {
        if (!_contexts.Contains(context))
        {
            _contexts.Add(context);
        }
    }

    internal void Remove(SceneContext context) => _contexts.Remove(context);

    private void OnSceneBuilt(Scene scene)
    {
        foreach (var context in scene.FindComponents<SceneContext>(true))
        {
            context.Run();
        }
    }

    private void OnSceneUnloading(Scene scene)
    {
        if (scene == _runtime.Scenes.PersistentScene)
        {
            foreach (var context in _contexts.ToArray().Reverse())
            {
                context.DisposeContext();
            }

            Project?.DisposeContext();
            return;
        }

        foreach (var context in _contexts.Where(c => c.Scene == scene).Reverse().ToArray())
        {
            context.DisposeContext();
        }
    }
}
