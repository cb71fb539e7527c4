namespace Engine.UI;

/// <summary>A rectangle mask whose own graphic may be hidden while it still clips its children.</summary>
public sealed class Mask : RectMask
{
    /// <summary>Draw the graphic on the mask's object (the viewport's background) or only clip with it.</summary>
    public bool ShowMaskGraphic { get; set { field = value; UiLayout.Changed(this); } } = true;
}
