using System.Numerics;

namespace Engine.UI.Layout;

/// <summary>
/// Places the active children of its object; the canvas runs it during layout, after the object's own rectangle
/// is known and before the children's are computed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> _children = [];

    public RectOffset Padding { get; set { field = value; UiLayout.Changed(this); } } = new();

    public TextAnchor ChildAlignment { get; set { field = value; UiLayout.Changed(this); } } = TextAnchor.UpperLeft;

    /// <summary>Sets the children's rectangles from the group's own size.</summary>
    internal abstract void Arrange(RectTransform self);

    /// <summary>The size the group needs for its children along an axis.</summary>
    internal abstract float PreferredSize(RectTransform self, Axis axis);

    /// <summary>The active children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> LayoutChildren(RectTransform self)
    {
        _children.Clear();
        foreach (var t in self.Transform.Children)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf)
            {
                continue;
            }

            var rect = go.GetComponent<RectTransform>();
            if (rect is not null && !LayoutUtility.IsIgnored(rect))
            {
                _children.Add(rect);
            }
        }

        return _children;
    }

    /// <summary>Puts a child at an offset from the group's top-left corner (x right, y down) with a size.</summary>
    protected static void Place(RectTransform child, Vector2 topLeftOffset, Vector2 size)
    {
        var pivot = child.Pivot;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(topLeftOffset.X + size.X * pivot.X, -(topLeftOffset.Y + size.Y * (1 - pivot.Y)));
    }
}
