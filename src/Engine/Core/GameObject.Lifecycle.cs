/*
 * Carries activation, component removal, destruction and scene moves through an object and its
 * subtree. Activation expects the cached active flags to be up to date already, as SetActive
 * leaves them, and passes each component to the runtime, which runs its callbacks. Destruction
 * handles children before the object's own components. Scene moves start at a root and rewrite
 * Scene through the whole subtree.
 */
using System.Buffers;

namespace Engine;

public sealed partial class GameObject
{
    // Callbacks may add or remove components and children while this runs, so it walks copies; the copies are
    // rented so that switching pooled objects on and off allocates nothing.
    internal void PropagateActivation()
    {
        var active = ActiveInHierarchy;
        var count = _components.Count;
        // A rented array can be longer than asked for, so the loops stop at count, not at the
        // array's length.
        var components = ArrayPool<Component>.Shared.Rent(count);
        _components.CopyTo(components);
        try
        {
            for (var i = 0; i < count; i++)
            {
                RefreshComponentState(components[i], active);
            }
        }
        finally
        {
            ArrayPool<Component>.Shared.Return(components, clearArray: true);
        }

        var children = Transform.Children;
        count = children.Count;
        if (count == 0)
        {
            return;
        }

        var copy = ArrayPool<Transform>.Shared.Rent(count);
        for (var i = 0; i < count; i++)
        {
            copy[i] = children[i];
        }

        try
        {
            for (var i = 0; i < count; i++)
            {
                // A child that is itself switched off was inactive before and stays so, and its
                // subtree with it.
                if (copy[i].GameObject.ActiveSelf)
                {
                    copy[i].GameObject.PropagateActivation();
                }
            }
        }
        finally
        {
            ArrayPool<Transform>.Shared.Return(copy, clearArray: true);
        }
    }

    internal void RefreshComponentState(Component c) => RefreshComponentState(c, ActiveInHierarchy);

    private static void RefreshComponentState(Component c, bool objectActive)
    {
        // A callback of an earlier component may have destroyed this one while it still sits in
        // the copy.
        if (c.IsDestroyed)
        {
            return;
        }

        Runtime.Current.ComponentStateChanged(c, objectActive && c.Enabled);
    }

    internal void RemoveComponent(Component c)
    {
        UI.UiLayout.Changed(Transform);
        // OnDisable and OnDestroy run in here, while the component is still in the list.
        Runtime.Current.ComponentRemoved(c);
        c.MarkDestroyed();
        _components.Remove(c);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.DestroyNow();
        }

        foreach (var c in _components.ToArray())
        {
            Runtime.Current.ComponentRemoved(c);
            c.MarkDestroyed();
        }

        _components.Clear();
        Transform.DetachForDestroy();
        if (Transform.Parent is null)
        {
            Scene.RemoveRoot(this);
        }

        // Set last, so ActiveInHierarchy can still be true while the components' callbacks run.
        IsDestroyed = true;
    }

    /// <summary>Keeps this root object alive when scenes change.</summary>
    public static void DontDestroyOnLoad(GameObject go)
    {
        // MoveToScene rejects a child, so a nested object brings its whole tree along.
        var root = go.Transform.Root.GameObject;
        root.MoveToScene(Runtime.Current.Scenes.PersistentScene);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent is not null)
        {
            throw new InvalidOperationException("Only root objects move between scenes");
        }

        // Must come before SetSceneRecursive, which overwrites the Scene this call needs.
        Scene.RemoveRoot(this);
        scene.AddRoot(this);
        SetSceneRecursive(scene);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.Children)
        {
            child.GameObject.SetSceneRecursive(scene);
        }
    }
}
