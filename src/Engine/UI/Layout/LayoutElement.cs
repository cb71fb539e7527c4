namespace Engine.UI.Layout;

/// <summary>Overrides the sizes a layout group reads from an object (negative values mean "not set").</summary>
public sealed class LayoutElement : Component
{
    /// <summary>Layout groups skip this object; it keeps its own placement.</summary>
    public bool IgnoreLayout { get; set { field = value; UiLayout.Changed(this); } }

    public float MinWidth { get; set { field = value; UiLayout.Changed(this); } } = -1;

    public float MinHeight { get; set { field = value; UiLayout.Changed(this); } } = -1;

    public float PreferredWidth { get; set { field = value; UiLayout.Changed(this); } } = -1;

    public float PreferredHeight { get; set { field = value; UiLayout.Changed(this); } } = -1;

    /// <summary>Share of the space left over that this object takes (relative to its siblings).</summary>
    public float FlexibleWidth { get; set { field = value; UiLayout.Changed(this); } } = -1;

    public float FlexibleHeight { get; set { field = value; UiLayout.Changed(this); } } = -1;
}
