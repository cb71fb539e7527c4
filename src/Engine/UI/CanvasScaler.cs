using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Scales a root canvas from a portrait reference resolution to the window, so screens authored for a phone keep
/// their proportions on any window.
/// </summary>
[DisallowMultiple]
public sealed class CanvasScaler : Component
{
    public UiScaleMode UiScaleMode { get; set; } = UiScaleMode.ScaleWithScreenSize;

    public Vector2 ReferenceResolution { get; set; } = new(1080, 1920);

    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height, between them a blend in log space (as phones expect).</summary>
    public float MatchWidthOrHeight { get; set; }

    /// <summary>Pixels per canvas unit in constant pixel size mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    /// <summary>Pixels per canvas unit on a screen of this size.</summary>
    public float ComputeScaleFactor(Vector2 screen)
    {
        if (UiScaleMode == UiScaleMode.ConstantPixelSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0)
        {
            return ScaleFactor > 0 && float.IsFinite(ScaleFactor) ? ScaleFactor : 1f;
        }

        var byWidth = screen.X / ReferenceResolution.X;
        var byHeight = screen.Y / ReferenceResolution.Y;
        float factor;
        switch (ScreenMatchMode)
        {
            case ScreenMatchMode.Expand:
                factor = MathF.Min(byWidth, byHeight);
                break;
            case ScreenMatchMode.Shrink:
                factor = MathF.Max(byWidth, byHeight);
                break;
            default:
                var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
                var logWidth = MathF.Log2(byWidth);
                factor = MathF.Pow(2, logWidth + (MathF.Log2(byHeight) - logWidth) * match);
                break;
        }

        return float.IsFinite(factor) && factor > 0 ? factor : 1f;
    }
}
