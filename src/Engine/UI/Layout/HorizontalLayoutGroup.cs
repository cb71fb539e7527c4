namespace Engine.UI.Layout;

/// <summary>Lines children up from left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override Axis MainAxis => Axis.Horizontal;
}
