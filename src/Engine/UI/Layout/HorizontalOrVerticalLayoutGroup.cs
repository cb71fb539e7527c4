/*
 * Measures and places children in a line for either direction; a subclass only names the main
 * axis, and the code works in terms of main and cross. PreferredSize adds sizes along the main
 * axis and takes the largest across it. Arrange goes through the children to collect main sizes,
 * gives leftover room to flexible children or to alignment, then goes through them again to place
 * each one. Both methods size children through ChildSize, so they agree on what a child asks for.
 */
using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>Lines children up along one axis with spacing, optionally sizing them to their preferred size or to fill.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    /// <summary>
    /// Main-axis sizes in the same order as the children. Each Arrange that has children refills
    /// the list, so it carries nothing from one call to the next.
    /// </summary>
    private readonly List<float> _sizes = [];

    public float Spacing { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>Children take their preferred width (else they keep their own).</summary>
    public bool ChildControlWidth { get; set { field = value; UiLayout.Changed(this); } }

    public bool ChildControlHeight { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>Controlled children share the leftover width (horizontal) or fill the width (vertical).</summary>
    public bool ChildForceExpandWidth { get; set { field = value; UiLayout.Changed(this); } }

    public bool ChildForceExpandHeight { get; set { field = value; UiLayout.Changed(this); } }

    protected abstract Axis MainAxis { get; }

    internal override float PreferredSize(RectTransform self, Axis axis)
    {
        var children = LayoutChildren(self);
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        var total = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child, axis);
            // In a row, widths 50 and 70 with spacing 10 come to 130 before padding, while heights
            // 20 and 30 come to 30.
            total = axis == MainAxis ? total + size : MathF.Max(total, size);
        }

        // Without the count check an empty group would have one spacing taken off its size.
        if (axis == MainAxis && children.Count > 1)
        {
            total += Spacing * (children.Count - 1);
        }

        return total + padding;
    }

    internal override void Arrange(RectTransform self)
    {
        var children = LayoutChildren(self);
        if (children.Count == 0)
        {
            return;
        }

        var main = MainAxis;
        var cross = main == Axis.Horizontal ? Axis.Vertical : Axis.Horizontal;
        var inner = self.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        var innerMain = LayoutUtility.Pick(inner, (int)main);
        var innerCross = LayoutUtility.Pick(inner, (int)cross);
        var align = ChildAlignment.Fraction();
        var alignMain = main == Axis.Horizontal ? align.X : align.Y;
        var alignCross = main == Axis.Horizontal ? align.Y : align.X;

        _sizes.Clear();
        // Starts with the gaps, so the leftover computed below is free room after both children
        // and spacing.
        var total = Spacing * (children.Count - 1);
        var flexibleTotal = 0f;
        foreach (var child in children)
        {
            var size = ChildSize(child, main);
            _sizes.Add(size);
            total += size;
            flexibleTotal += Flexible(child, main);
        }

        var leftover = innerMain - total;
        var offset = 0f;
        // Growing needs control of this axis, because a child that is not controlled keeps its own
        // size. A negative leftover enters neither branch: children keep their sizes and run past
        // the end.
        if (leftover > 0 && Controls(main) && flexibleTotal > 0)
        {
            for (var i = 0; i < children.Count; i++)
            {
                // Shares go by flexible weight: a leftover of 140 with weights 1 and 3 adds 35 and
                // 105, which uses up the inner length exactly.
                _sizes[i] += leftover * Flexible(children[i], main) / flexibleTotal;
            }
        }
        else if (leftover > 0)
        {
            // When no child takes the free room, the whole line moves by the alignment share; 0.5
            // centres it.
            offset = leftover * alignMain;
        }

        var start = main == Axis.Horizontal ? Padding.Left : Padding.Top;
        var crossStart = main == Axis.Horizontal ? Padding.Top : Padding.Left;
        var position = start + offset;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var crossSize = CrossSize(child, cross, innerCross);
            // A child larger than the inner area gives a negative difference: 140 in 100 at
            // alignment 0.5 starts 20 before the padding edge and spills over both sides equally.
            var crossOffset = crossStart + (innerCross - crossSize) * alignCross;
            var mainSize = _sizes[i];
            if (main == Axis.Horizontal)
            {
                Place(child, new Vector2(position, crossOffset), new Vector2(mainSize, crossSize));
            }
            else
            {
                // Place takes x before y, so a column swaps the main and cross values.
                Place(child, new Vector2(crossOffset, position), new Vector2(crossSize, mainSize));
            }

            position += mainSize + Spacing;
        }
    }

    private bool Controls(Axis axis) => axis == Axis.Horizontal ? ChildControlWidth : ChildControlHeight;

    private bool Expands(Axis axis) => axis == Axis.Horizontal ? ChildForceExpandWidth : ChildForceExpandHeight;

    /// <summary>
    /// A child that is not controlled counts with its current size, so its preferred size has no
    /// effect on the line.
    /// </summary>
    private float ChildSize(RectTransform child, Axis axis) =>
        Controls(axis) ? LayoutUtility.GetPreferredSize(child, axis) : LayoutUtility.CurrentSize(child, axis);

    // Force-expand makes every controlled child flexible, as if each carried a flexible size of 1.
    private float Flexible(RectTransform child, Axis axis) =>
        MathF.Max(LayoutUtility.GetFlexibleSize(child, axis), Expands(axis) ? 1f : 0f);

    private float CrossSize(RectTransform child, Axis cross, float innerCross)
    {
        if (!Controls(cross))
        {
            return LayoutUtility.CurrentSize(child, cross);
        }

        // A flexible child fills the cross axis even when force-expand is off.
        if (Expands(cross) || LayoutUtility.GetFlexibleSize(child, cross) > 0)
        {
            // Filling stops at the child's minimum, so a narrow group is overrun and the child is
            // not squeezed below it.
            return MathF.Max(innerCross, LayoutUtility.GetMinSize(child, cross));
        }

        // Preferred size, capped by the room, with a cap that never drops below the minimum:
        // preferred 150 and minimum 100 give 120 in a room of 120, and 100 in a room of 80.
        return MathF.Min(LayoutUtility.GetPreferredSize(child, cross), MathF.Max(innerCross, LayoutUtility.GetMinSize(child, cross)));
    }
}
