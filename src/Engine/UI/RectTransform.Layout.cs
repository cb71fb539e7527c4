using System.Numerics;

namespace Engine.UI;

public sealed partial class RectTransform
{
    internal UiMatrix World { get; private set; } = new(Vector2.Zero, new Vector2(1, -1));

    /// <summary>The anchored position when the last layout ran; scroll views measure moves since then from it.</summary>
    internal Vector2 LaidOutAnchoredPosition { get; private set; }

    /// <summary>Places this rectangle inside its parent's: the heart of the layout.</summary>
    internal void ComputeInParent(in UiMatrix parentWorld, Vector2 parentSize, Vector2 parentPivot)
    {
        var parentMin = -parentPivot * parentSize;
        var anchorMinPos = parentMin + parentSize * _anchorMin;
        var anchorMaxPos = parentMin + parentSize * _anchorMax;
        var span = anchorMaxPos - anchorMinPos;
        var size = span + _sizeDelta;
        Size = new Vector2(MathF.Max(0, size.X), MathF.Max(0, size.Y));
        // The transform's local position adds on, so code that tweens or sets a UI object's local position moves
        // it as it would in a phone engine (there, local and anchored position move together).
        var local = Transform.LocalPosition;
        var pivotInParent = anchorMinPos + span * _pivot + _anchoredPosition + new Vector2(local.X, local.Y);
        var scale = Transform.LocalScale;
        World = new UiMatrix(parentWorld.Apply(pivotInParent), parentWorld.Scale * new Vector2(scale.X, scale.Y));
        ScreenRect = World.ApplyRect(-_pivot * Size, Size);
        LaidOutAnchoredPosition = _anchoredPosition;
    }

    /// <summary>Makes this rectangle a root: a given size whose pivot sits at a screen point.</summary>
    internal void ComputeAsRoot(Vector2 size, in UiMatrix world)
    {
        Size = size;
        World = world;
        ScreenRect = World.ApplyRect(-_pivot * Size, Size);
        LaidOutAnchoredPosition = _anchoredPosition;
    }
}
