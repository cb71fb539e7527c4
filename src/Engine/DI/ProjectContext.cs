using Engine.Content;

namespace Engine.DI;

/// <summary>
/// The container of the whole run, parent of every scene context. It is built when the first scene context
/// starts, from the template at the resource path "ProjectContext" when content has one (its installer
/// components), kept in the persistent scene, and disposed when the runtime quits.
/// </summary>
public sealed class ProjectContext : Context
{
    public const string ResourcePath = "ProjectContext";

    /// <summary>The project context of the current runtime, built on first use.</summary>
    public static ProjectContext Instance
    {
        get
        {
            var registry = SceneContextRegistry.Current;
            return registry.Project ??= Build(Runtime.Current, registry);
        }
    }

    public static bool HasInstance => Runtime.HasCurrent && SceneContextRegistry.Current.Project is not null;

    internal void DisposeContext()
    {
        if (HasStarted)
        {
            Container.Dispose();
        }
    }

    protected internal override void OnDestroy()
    {
        if (Runtime.HasCurrent)
        {
            DisposeContext();
        }
    }

    private static ProjectContext Build(Runtime runtime, SceneContextRegistry registry)
    {
        var template = FindTemplate();
        using (runtime.DeferAwake())
        {
            var root = template?.Build(null) ?? new GameObject("ProjectContext");
            GameObject.DontDestroyOnLoad(root);
            var context = root.GetComponent<ProjectContext>() ?? root.AddComponent<ProjectContext>();
            var container = new DiContainer(null, "Project") { Scene = runtime.Scenes.PersistentScene };
            container.BindInstance(registry);

            // Visible to installers that ask for it while they run.
            registry.Project = context;
            if (context.Installers.Count == 0)
            {
                context.Installers = root.GetComponentsInChildren<MonoInstaller>(true);
            }

            context.InstallAll(container);
            InjectAll(container, root.GetComponentsInChildren<Component>(true));
            container.ResolveRoots();
            runtime.RunAfterAwake(container.Initialize);
            return context;
        }
    }

    private static Template? FindTemplate() => Resources.TryLoad<Template>(ResourcePath, out var template) ? template : null;
}
