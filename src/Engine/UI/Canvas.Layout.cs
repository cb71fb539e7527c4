using System.Numerics;
using Engine.Rendering;
using Engine.UI.Layout;

namespace Engine.UI;

public sealed partial class Canvas
{
    private readonly List<DrawItem> _items = [];
    private bool _changed = true;
    private Vector2 _laidOutScreen;

    /// <summary>Depth of a world canvas in front of the camera at the last layout.</summary>
    internal float ViewDepth { get; private set; }

    internal IReadOnlyList<DrawItem> Items => _items;

    /// <summary>
    /// Lays the tree out from the root down and lists its graphics in draw order with the clip, alpha and ray
    /// blocking that the masks and canvas groups above them give.
    /// </summary>
    internal void Rebuild()
    {
        if (IsDestroyed || !IsActiveAndEnabled)
        {
            _items.Clear();
            IsVisible = false;
            _changed = true;
            return;
        }

        if (!_changed && _renderMode == RenderMode.ScreenSpaceOverlay && ScreenSizeNow == _laidOutScreen &&
            ScaleFactorFor(_laidOutScreen) == ScaleFactor)
        {
            return;
        }

        _items.Clear();
        var rect = RectTransform;
        rect.LaidOutBy = this;
        if (!PlaceRoot(rect))
        {
            IsVisible = false;
            return;
        }

        IsVisible = true;
        Visit(rect, new NodeState(1f, default, false, true));

        // Laying out sets sizes and positions through the same setters game code uses: those marks are this pass.
        _changed = false;
    }

    /// <summary>Lays the tree out again at the next rebuild.</summary>
    internal void MarkChanged() => _changed = true;

    private float ScaleFactorFor(Vector2 screen) => GetComponent<CanvasScaler>() is { Enabled: true } scaler ? scaler.ComputeScaleFactor(screen) : 1f;

    private bool PlaceRoot(RectTransform rect)
    {
        if (_renderMode == RenderMode.WorldSpace)
        {
            return PlaceInWorld(rect);
        }

        var screen = ScreenSizeNow;
        _laidOutScreen = screen;
        ScaleFactor = ScaleFactorFor(screen);
        var pivot = rect.Pivot;
        var size = screen / ScaleFactor;
        rect.ComputeAsRoot(size, new UiMatrix(new Vector2(pivot.X * screen.X, (1 - pivot.Y) * screen.Y), new Vector2(ScaleFactor, -ScaleFactor)));
        return true;
    }

    private bool PlaceInWorld(RectTransform rect)
    {
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled)
        {
            return false;
        }

        var position = Transform.Position;
        var center = camera.WorldToScreenPoint(position);
        if (center.Z <= camera.NearClip)
        {
            return false;
        }

        // Pixels per world metre at this depth, times the canvas's own scale (canvas units to metres).
        var side = camera.WorldToScreenPoint(position + camera.Transform.Right);
        var pixelsPerMetre = new Vector2(side.X - center.X, side.Y - center.Y).Length();
        ScaleFactor = pixelsPerMetre * Transform.LossyScale.X;
        ViewDepth = center.Z;
        rect.ComputeAsRoot(rect.SizeDelta, new UiMatrix(new Vector2(center.X, center.Y), new Vector2(ScaleFactor, -ScaleFactor)));
        return ScaleFactor > 0 && float.IsFinite(ScaleFactor);
    }

    private void Visit(RectTransform rect, NodeState state)
    {
        var parts = NodeParts.Of(rect.GameObject);
        if (parts.Group is { } group)
        {
            state = state with
            {
                Alpha = state.Alpha * group.Alpha,
                BlocksRaycasts = state.BlocksRaycasts && group.BlocksRaycasts,
            };
        }

        if (parts.Graphic is { } graphic)
        {
            var draw = parts.Mask is not Mask { ShowMaskGraphic: false };
            _items.Add(new DrawItem(graphic, state.Clip, state.HasClip, state.Alpha, state.BlocksRaycasts, draw));
        }

        if (parts.Mask is not null)
        {
            state = state with
            {
                Clip = state.HasClip ? RectF.Intersect(state.Clip, rect.ScreenRect) : rect.ScreenRect,
                HasClip = true,
            };
        }

        parts.LayoutGroup?.Arrange(rect);
        var children = rect.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (!child.ActiveSelf)
            {
                continue;
            }

            var childRect = child.GetComponent<RectTransform>() ?? AdoptGroup(child);
            if (childRect is null)
            {
                continue;
            }

            childRect.LaidOutBy = this;
            child.GetComponent<ContentSizeFitter>()?.Fit(childRect, rect.Size);
            childRect.ComputeInParent(rect.World, rect.Size, rect.Pivot);
            Visit(childRect, state);
        }
    }

    // A plain object grouping UI objects (as content often has) becomes a rectangle filling its parent, the way a
    // phone engine turns every transform under a canvas into a UI one; childless plain objects stay out of the UI.
    private static RectTransform? AdoptGroup(GameObject child) =>
        child.Transform.ChildCount > 0 ? child.AddComponent<RectTransform>().Stretch() : null;

    private readonly record struct NodeState(float Alpha, RectF Clip, bool HasClip, bool BlocksRaycasts);

    /// <summary>One graphic of the tree as the last layout found it.</summary>
    internal readonly record struct DrawItem(Graphic Graphic, RectF Clip, bool HasClip, float Alpha, bool BlocksRaycasts, bool Draw);

    /// <summary>The components of one node that layout cares about, found in one pass over the object.</summary>
    private readonly record struct NodeParts(Graphic? Graphic, CanvasGroup? Group, RectMask? Mask, LayoutGroup? LayoutGroup)
    {
        public static NodeParts Of(GameObject go)
        {
            Graphic? graphic = null;
            CanvasGroup? group = null;
            RectMask? mask = null;
            LayoutGroup? layout = null;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed || !c.Enabled)
                {
                    continue;
                }

                switch (c)
                {
                    case Graphic g when graphic is null:
                        graphic = g;
                        break;
                    case CanvasGroup cg when group is null:
                        group = cg;
                        break;
                    case RectMask m when mask is null:
                        mask = m;
                        break;
                    case LayoutGroup l when layout is null:
                        layout = l;
                        break;
                }
            }

            return new NodeParts(graphic, group, mask, layout);
        }
    }
}
