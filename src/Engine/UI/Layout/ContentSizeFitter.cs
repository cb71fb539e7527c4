using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Sizes its own rectangle to its content: a layout group's children or a text's extent.</summary>
public sealed class ContentSizeFitter : Component
{
    public FitMode HorizontalFit { get; set { field = value; UiLayout.Changed(this); } }

    public FitMode VerticalFit { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>Sets the size delta so that the size along each fitted axis is the content's.</summary>
    internal void Fit(RectTransform rect, Vector2 parentSize)
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var delta = rect.SizeDelta;
        if (HorizontalFit != FitMode.Unconstrained)
        {
            var size = Wanted(rect, Axis.Horizontal, HorizontalFit);
            delta.X = size - (rect.AnchorMax.X - rect.AnchorMin.X) * parentSize.X;
        }

        if (VerticalFit != FitMode.Unconstrained)
        {
            var size = Wanted(rect, Axis.Vertical, VerticalFit);
            delta.Y = size - (rect.AnchorMax.Y - rect.AnchorMin.Y) * parentSize.Y;
        }

        rect.SizeDelta = delta;
    }

    private static float Wanted(RectTransform rect, Axis axis, FitMode mode) =>
        mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
}
