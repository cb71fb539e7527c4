using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Reads the minimum, preferred and flexible sizes of an object for layout groups and size fitters.</summary>
public static class LayoutUtility
{
    /// <summary>
    /// What the object asks for along an axis: a layout element's preferred size, else its layout group's, else
    /// its graphic's content (text extent, sprite size), else its current size.
    /// </summary>
    public static float GetPreferredSize(RectTransform rect, Axis axis)
    {
        var i = (int)axis;
        var element = Element(rect);
        var set = element is null ? -1 : i == 0 ? element.PreferredWidth : element.PreferredHeight;
        if (set >= 0)
        {
            return MathF.Max(set, GetMinSize(rect, axis));
        }

        var group = rect.GetComponent<LayoutGroup>();
        if (group is { Enabled: true })
        {
            return group.PreferredSize(rect, axis);
        }

        var graphic = rect.GetComponent<Graphic>();
        if (graphic is { Enabled: true } && graphic.PreferredSize is { } content)
        {
            return Pick(content, i);
        }

        return CurrentSize(rect, axis);
    }

    public static float GetMinSize(RectTransform rect, Axis axis)
    {
        var element = Element(rect);
        var min = element is null ? -1 : axis == Axis.Horizontal ? element.MinWidth : element.MinHeight;
        return MathF.Max(0, min);
    }

    public static float GetFlexibleSize(RectTransform rect, Axis axis)
    {
        var element = Element(rect);
        var flexible = element is null ? -1 : axis == Axis.Horizontal ? element.FlexibleWidth : element.FlexibleHeight;
        return MathF.Max(0, flexible);
    }

    /// <summary>The size the rectangle has on its own: its size delta when its anchors meet, else its last size.</summary>
    public static float CurrentSize(RectTransform rect, Axis axis)
    {
        var i = (int)axis;
        var anchorsMeet = Pick(rect.AnchorMax, i) == Pick(rect.AnchorMin, i);
        return anchorsMeet ? Pick(rect.SizeDelta, i) : Pick(rect.Size, i);
    }

    public static bool IsIgnored(RectTransform rect) => Element(rect)?.IgnoreLayout == true;

    internal static float Pick(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    private static LayoutElement? Element(RectTransform rect)
    {
        var element = rect.GetComponent<LayoutElement>();
        return element is { Enabled: true } ? element : null;
    }
}
