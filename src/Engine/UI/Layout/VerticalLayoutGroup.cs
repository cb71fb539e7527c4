namespace Engine.UI.Layout;

/// <summary>Lines children up from top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Vertical;
}
