using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Controls;

public partial class ScrollRect
{
    /// <summary>The view rectangle (viewport or self).</summary>
    protected RectTransform ViewRect => Viewport ?? GameObject.GetOrAddComponent<RectTransform>();

    /// <summary>
    /// The view and the content in the units of the content's anchored position (y up). The content's bounds come
    /// from the last layout, moved by how far its anchored position changed since.
    /// </summary>
    private protected ScrollBounds Measure()
    {
        var content = Content!;
        var unit = UnitScale();
        var view = ToUnits(ViewRect.ScreenRect, unit);
        var laid = ToUnits(content.ScreenRect, unit);
        var shift = content.AnchoredPosition - content.LaidOutAnchoredPosition;
        var min = laid.Min + shift;
        var max = laid.Max + shift;

        // Content smaller than the view is treated as view-sized around its pivot, so it rests at its start.
        var size = max - min;
        var viewSize = view.Max - view.Min;
        var grow = Vector2.Max(Vector2.Zero, viewSize - size);
        min -= grow * content.Pivot;
        max += grow * (Vector2.One - content.Pivot);
        return new ScrollBounds(view.Min, view.Max, min, max);
    }

    /// <summary>Screen pixels to content units: x right, y up, divided by the content parent's pixel scale.</summary>
    protected Vector2 ToContentUnits(Vector2 screen)
    {
        var unit = UnitScale();
        return new Vector2(screen.X / unit.X, -screen.Y / unit.Y);
    }

    private Vector2 UnitScale()
    {
        var scale = Content?.ParentRect?.PixelScale ?? ViewRect.PixelScale;
        return new Vector2(scale.X > 0 ? scale.X : 1, scale.Y > 0 ? scale.Y : 1);
    }

    private static (Vector2 Min, Vector2 Max) ToUnits(RectF r, Vector2 unit) =>
        (new Vector2(r.X / unit.X, -r.YMax / unit.Y), new Vector2(r.XMax / unit.X, -r.Y / unit.Y));

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0;
        }

        var b = Measure();
        var contentSize = b.ContentMax - b.ContentMin;
        var range = (axis == 0 ? contentSize.X - b.ViewSize.X : contentSize.Y - b.ViewSize.Y);
        if (range <= 0.001f)
        {
            return 0;
        }

        var travelled = axis == 0 ? b.ViewMin.X - b.ContentMin.X : b.ViewMin.Y - b.ContentMin.Y;
        return travelled / range;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null || float.IsNaN(value))
        {
            return;
        }

        var b = Measure();
        var contentSize = b.ContentMax - b.ContentMin;
        var range = axis == 0 ? contentSize.X - b.ViewSize.X : contentSize.Y - b.ViewSize.Y;
        if (range <= 0)
        {
            return;
        }

        var current = GetNormalized(axis);
        var move = -(value - current) * range;
        var position = Content.AnchoredPosition + (axis == 0 ? new Vector2(move, 0) : new Vector2(0, move));
        SetContentPosition(position);
    }

    /// <summary>The view and the content bounds in content units.</summary>
    private protected readonly record struct ScrollBounds(Vector2 ViewMin, Vector2 ViewMax, Vector2 ContentMin, Vector2 ContentMax)
    {
        public Vector2 ViewSize => ViewMax - ViewMin;

        /// <summary>How far the content, moved by delta, must move back to stay within the view's ends.</summary>
        public Vector2 Offset(Vector2 delta, bool horizontal, bool vertical, MovementType movement)
        {
            var offset = Vector2.Zero;
            if (movement == MovementType.Unrestricted)
            {
                return offset;
            }

            var min = ContentMin + delta;
            var max = ContentMax + delta;
            if (horizontal)
            {
                var maxOffset = ViewMax.X - max.X;
                var minOffset = ViewMin.X - min.X;
                if (minOffset < -0.001f)
                {
                    offset.X = minOffset;
                }
                else if (maxOffset > 0.001f)
                {
                    offset.X = maxOffset;
                }
            }

            if (vertical)
            {
                var maxOffset = ViewMax.Y - max.Y;
                var minOffset = ViewMin.Y - min.Y;
                if (maxOffset > 0.001f)
                {
                    offset.Y = maxOffset;
                }
                else if (minOffset < -0.001f)
                {
                    offset.Y = minOffset;
                }
            }

            return offset;
        }
    }
}
