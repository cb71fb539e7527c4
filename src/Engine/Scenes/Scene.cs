namespace Engine;

/// <summary>A loaded scene: a named set of root objects.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    internal Scene(string name, int buildIndex, int handle)
    {
        Name = name;
        BuildIndex = buildIndex;
        Handle = handle;
    }

    public string Name { get; }

    /// <summary>Index in the build list, or -1 for scenes outside it.</summary>
    public int BuildIndex { get; }

    public int Handle { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots.ToArray();

    /// <summary>Every component of a type in the scene, depth-first in hierarchy order.</summary>
    public List<T> FindComponents<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var root in _roots.ToArray())
        {
            if (!root.IsDestroyed)
            {
                root.CollectInChildren(list, includeInactive);
            }
        }

        return list;
    }

    public T? FindComponent<T>(bool includeInactive = false) where T : class
    {
        foreach (var root in _roots.ToArray())
        {
            var found = root.IsDestroyed ? null : root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(GameObject go)
    {
        go.Scene = this;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        _roots.Remove(go);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    internal void DestroyAll()
    {
        foreach (var root in _roots.ToArray())
        {
            root.DestroyNow();
        }

        _roots.Clear();
    }

    public override string ToString() => $"Scene {Name} ({BuildIndex})";
}

public enum LoadSceneMode
{
    Single,
    Additive,
}
