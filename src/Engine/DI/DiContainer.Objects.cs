using Engine.Content;

namespace Engine.DI;

public sealed partial class DiContainer
{
    /// <summary>Builds the template and injects every component of the new hierarchy (inactive ones included)
    /// before any of their Awake runs. Without a parent the object goes to this container's scene.</summary>
    public GameObject InstantiatePrefab(Template template, Transform? parent = null, params object?[] extraArgs)
    {
        ArgumentNullException.ThrowIfNull(template);
        ObjectDisposedException.ThrowIf(IsDisposed, this);
        using (Runtime.Current.DeferAwake())
        {
            var root = template.Build(parent);
            if (parent is null && Scene is { IsLoaded: true } scene && root.Scene != scene && root.Transform.Parent is null)
            {
                root.MoveToScene(scene);
            }

            InjectGameObject(root, extraArgs);
            return root;
        }
    }

    /// <summary>Instantiates the template and returns its first T (depth-first, inactive included).</summary>
    public T InstantiatePrefabForComponent<T>(Template template, Transform? parent = null, params object?[] extraArgs)
        where T : class
    {
        var root = InstantiatePrefab(template, parent, extraArgs);
        return root.GetComponentInChildren<T>(true) ?? throw new InjectionException(
            $"The template {template.Name} has no {TypeNames.Of(typeof(T))}");
    }

    public GameObject InstantiatePrefabResource(string path, Transform? parent = null, params object?[] extraArgs) =>
        InstantiatePrefab(LoadTemplate(path), parent, extraArgs);

    /// <summary>Injects every component under the object, inactive ones included, parents before children.</summary>
    public void InjectGameObject(GameObject root, params object?[] extraArgs)
    {
        foreach (var component in root.GetComponentsInChildren<Component>(true))
        {
            _injected.Add(component);
            InjectMembers(component, TypeInjectInfo.Of(component.GetType()), extraArgs, null);
        }
    }

    /// <summary>Adds a new T to the object and injects it before its Awake.</summary>
    public T InstantiateComponent<T>(GameObject target, params object?[] extraArgs) where T : Component =>
        (T)InstantiateComponent(typeof(T), target, extraArgs);

    public Component InstantiateComponent(Type type, GameObject target, params object?[] extraArgs)
    {
        using (Runtime.Current.DeferAwake())
        {
            var component = target.AddComponent(type);
            _injected.Add(component);
            InjectMembers(component, TypeInjectInfo.Of(type), extraArgs, null);
            return component;
        }
    }

    internal Component InstantiateComponentOnNewGameObject(Type type, object?[] extraArgs)
    {
        using (Runtime.Current.DeferAwake())
        {
            var go = Scene is { IsLoaded: true } scene ? new GameObject(type.Name, scene) : new GameObject(type.Name);
            return InstantiateComponent(type, go, extraArgs);
        }
    }

    /// <summary>The first component of the type in this container's scene (every loaded scene for the project).</summary>
    internal Component? FindInHierarchy(Type type, bool includeInactive)
    {
        foreach (var scene in ScenesToSearch())
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                if (!root.IsDestroyed && FindComponent(root, type, includeInactive) is { } found)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>A root object of this container's scene that groups pooled objects; made when missing.</summary>
    internal Transform GroupTransform(string name)
    {
        var scene = Scene is { IsLoaded: true } s ? s : Runtime.Current.Scenes.ActiveScene;
        foreach (var root in scene.GetRootGameObjects())
        {
            if (!root.IsDestroyed && root.Name == name)
            {
                return root.Transform;
            }
        }

        return new GameObject(name, scene).Transform;
    }

    internal static Component? FindComponent(GameObject root, Type type, bool includeInactive)
    {
        if (!includeInactive && !root.ActiveInHierarchy)
        {
            return null;
        }

        if (root.GetComponent(type) is { } own)
        {
            return own;
        }

        foreach (var child in root.Transform.Children)
        {
            if (FindComponent(child.GameObject, type, includeInactive) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private IEnumerable<Scene> ScenesToSearch()
    {
        if (Scene is { IsLoaded: true } own)
        {
            yield return own;
            yield break;
        }

        var scenes = Runtime.Current.Scenes;
        foreach (var scene in scenes.LoadedScenes.ToArray())
        {
            yield return scene;
        }

        yield return scenes.PersistentScene;
    }
}
