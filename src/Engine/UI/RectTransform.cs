using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (fractions of the parent, y up), a pivot, an anchored
/// position and a size delta, in canvas units. The canvas computes <see cref="ScreenRect"/> from these each frame.
/// </summary>
[DisallowMultiple]
public sealed partial class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = Finite(value, nameof(AnchorMin));
            LayoutChanged();
        }
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = Finite(value, nameof(AnchorMax));
            LayoutChanged();
        }
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set
        {
            _pivot = Finite(value, nameof(Pivot));
            LayoutChanged();
        }
    }

    /// <summary>The pivot's offset from the anchor reference point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = Finite(value, nameof(AnchoredPosition));
            LayoutChanged();
        }
    }

    /// <summary>The size minus the distance between the anchors (the size itself when the anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = Finite(value, nameof(SizeDelta));
            LayoutChanged();
        }
    }

    /// <summary>Distance from the parent's anchor-min corner to this rectangle's lower-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => _anchoredPosition - _sizeDelta * _pivot;
        set
        {
            var delta = value - OffsetMin;
            _sizeDelta -= delta;
            _anchoredPosition += delta * (Vector2.One - _pivot);
            LayoutChanged();
        }
    }

    /// <summary>Distance from the parent's anchor-max corner to this rectangle's upper-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => _anchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var delta = value - OffsetMax;
            _sizeDelta += delta;
            _anchoredPosition += delta * _pivot;
            LayoutChanged();
        }
    }

    /// <summary>The size in canvas units computed at the last layout.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The rectangle in local canvas units around the pivot (x, y = lower-left corner), as last laid out.</summary>
    public RectF Rect => new(-_pivot.X * Size.X, -_pivot.Y * Size.Y, Size.X, Size.Y);

    /// <summary>Where the rectangle was drawn last layout, in screen pixels (origin top-left).</summary>
    public RectF ScreenRect { get; private set; }

    /// <summary>Screen pixels per canvas unit at this object (canvas scale times the scales above it).</summary>
    public Vector2 PixelScale => new(MathF.Abs(World.Scale.X), MathF.Abs(World.Scale.Y));

    /// <summary>The rectangle of the parent object, when it has one.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Fills the parent: anchors at its corners, no offsets.</summary>
    public RectTransform Stretch()
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = Vector2.Zero;
        LayoutChanged();
        return this;
    }

    /// <summary>Sets anchors, pivot, position and size in one call (the usual way code builds a screen).</summary>
    public RectTransform Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot;
        AnchoredPosition = anchoredPosition;
        SizeDelta = sizeDelta;
        return this;
    }

    /// <summary>Anchors (and pivot) at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size) =>
        Set(anchor, anchor, anchor, anchoredPosition, size);

    /// <summary>Makes the size along an axis equal to a value, keeping the anchors (Unity's SetSizeWithCurrentAnchors).</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect?.Size ?? Size;
        var anchorSpan = (i == 0 ? _anchorMax.X - _anchorMin.X : _anchorMax.Y - _anchorMin.Y) * (i == 0 ? parentSize.X : parentSize.Y);
        if (i == 0)
        {
            SizeDelta = new Vector2(size - anchorSpan, _sizeDelta.Y);
        }
        else
        {
            SizeDelta = new Vector2(_sizeDelta.X, size - anchorSpan);
        }
    }

    /// <summary>True when a screen point falls inside the last laid-out rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>A screen point in this rectangle's local canvas units (around the pivot, y up).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint) => World.Inverse(screenPoint);

    /// <summary>A local point (canvas units around the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 localPoint) => World.Apply(localPoint);

    /// <summary>The root canvas that laid this rectangle out last.</summary>
    internal Canvas? LaidOutBy { get; set; }

    /// <summary>Something the layout of this rectangle reads changed: its canvas lays out again.</summary>
    internal void LayoutChanged()
    {
        var canvas = LaidOutBy;
        if (canvas is null || canvas.IsDestroyed)
        {
            canvas = IsAttached ? Canvas.RootOf(Transform) : null;
        }

        canvas?.MarkChanged();
    }

    private protected override void Attached(GameObject owner)
    {
        owner.Transform.UiRect = this;
        UiLayout.Changed(owner.Transform.Parent);
    }

    private protected override void Detached()
    {
        if (IsAttached && Transform.UiRect == this)
        {
            Transform.UiRect = null;
        }
    }

    private static Vector2 Finite(Vector2 v, string what) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) ? v : throw new ArgumentOutOfRangeException(what, v, "UI positions and sizes must be finite");
}
