namespace Engine.UI;

/// <summary>How a scaling canvas fits its reference resolution into a screen of another shape.</summary>
public enum ScreenMatchMode
{
    /// <summary>Match the width, the height or a blend of both (<see cref="CanvasScaler.MatchWidthOrHeight"/>).</summary>
    MatchWidthOrHeight,

    /// <summary>The whole reference area stays visible: the canvas grows along the longer side.</summary>
    Expand,

    /// <summary>The canvas never exceeds the reference area: it is cropped along the longer side.</summary>
    Shrink,
}
