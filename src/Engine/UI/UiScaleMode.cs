namespace Engine.UI;

/// <summary>How a canvas maps its reference resolution to the real screen.</summary>
public enum UiScaleMode
{
    /// <summary>One canvas unit is <see cref="CanvasScaler.ScaleFactor"/> pixels whatever the screen.</summary>
    ConstantPixelSize,

    /// <summary>The reference resolution is stretched to the screen, matching width, height or a blend.</summary>
    ScaleWithScreenSize,
}
