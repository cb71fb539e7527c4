/*
 * Moves a transform within the hierarchy: under another parent, to another place among its
 * siblings, or out of its parent's list on destruction. A transform without a parent sits in its
 * scene's root list instead. Ancestors also hold two counts that let MarkDirty stop early, UI
 * rectangles below and children with fresh caches. Both must move along with the child, or later
 * moves would skip nodes that still need marking.
 */
using System.Numerics;

namespace Engine;

public sealed partial class Transform
{
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? _gameObject.Scene.RootIndexOf(_gameObject);

    /// <summary>Re-parents; with worldPositionStays the world pose is kept, otherwise the local pose.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        _gameObject.ThrowIfDestroyed();
        if (parent == Parent)
        {
            return;
        }

        // IsChildOf starts at the transform itself, so parenting it to itself is refused too.
        if (parent is not null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent {_gameObject.Name} under its own descendant");
        }

        var wasActive = _gameObject.ActiveInHierarchy;
        UI.UiLayout.Changed(Parent);
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Read before anything is unlinked, since these getters go through the old Parent.
        if (worldPositionStays)
        {
            worldPos = Position;
            worldRot = Rotation;
            worldScale = LossyScale;
        }

        if (Parent is null)
        {
            _gameObject.Scene.RemoveRoot(_gameObject);
        }
        else
        {
            Parent.CountUiRects(-_uiRectsBelow);
            Parent._children.Remove(this);
        }

        CountIn(parent);
        Parent = parent;
        parent?.CountUiRects(_uiRectsBelow);
        _gameObject.RefreshActiveInHierarchy();
        if (parent is null)
        {
            _gameObject.Scene.AddRoot(_gameObject);
        }
        else
        {
            parent._children.Add(this);
            if (_gameObject.Scene != parent._gameObject.Scene)
            {
                _gameObject.SetSceneRecursive(parent._gameObject.Scene);
            }
        }

        // Cached world values still stem from the old parent. Marking comes after CountIn, so the
        // count it lowers is the new parent's.
        MarkDirty();
        UI.UiLayout.Changed(parent);
        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
            var ps = parent?.LossyScale ?? Vector3.One;
            // An axis the parent scales by 0 gets 0 instead of a division by zero; otherwise world
            // 6 under parent 2 gives local 3.
            _localScale = new Vector3(
                ps.X == 0 ? 0 : worldScale.X / ps.X,
                ps.Y == 0 ? 0 : worldScale.Y / ps.Y,
                ps.Z == 0 ? 0 : worldScale.Z / ps.Z);
            MarkDirty();
        }

        if (wasActive != _gameObject.ActiveInHierarchy)
        {
            _gameObject.PropagateActivation();
        }
    }

    public void SetSiblingIndex(int index)
    {
        var list = Parent?._children;
        if (list is null)
        {
            _gameObject.Scene.SetRootIndex(_gameObject, index);
            return;
        }

        list.Remove(this);
        // The limit is taken after the removal: with three children, int.MaxValue becomes 2, the
        // end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        UI.UiLayout.Changed(Parent);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    internal void DetachForDestroy()
    {
        UI.UiLayout.Changed(Parent);
        if (Parent is { } parent)
        {
            parent.CountUiRects(-_uiRectsBelow);
            parent._children.Remove(this);
            // Parent stays set; cutting the count link keeps a later MarkDirty from lowering the
            // old parent's count.
            CountIn(null);
        }
    }
}
