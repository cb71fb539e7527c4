/*
 * Turns the text value into a positioned layout and caches it at two levels. LayoutFor compares a
 * key of the layout inputs and rebuilds only when one differs. BuildLayout keeps the parsed runs
 * separately, so trying several font sizes does not parse the same text again.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.UI.Sprites;
using Engine.UI.Typography;

namespace Engine.UI;

public sealed partial class Text
{
    private LayoutKey _cachedKey;
    private TextLayout? _cached;
    private List<TextRun>? _runs;
    private (string Value, bool Rich) _runsKey;

    /// <summary>The laid-out text for a screen rectangle, reused while nothing that shapes it has changed.</summary>
    private TextLayout LayoutFor(RectF rect, float pixelScale)
    {
        // Only the rectangle's width and height enter the key, so text that merely moves reuses
        // its layout. Font sizes are in screen pixels, so a scale change forces a rebuild.
        var key = new LayoutKey(TextMeasurer.Current, _value, RichText, FontSize * pixelScale, rect.Width, rect.Height, Wrap, Alignment, LineSpacing, BestFit, MinFontSize * pixelScale, Font, BoldFont);
        if (_cached is not null && key == _cachedKey)
        {
            return _cached;
        }

        var maxWidth = Wrap ? MathF.Max(1, rect.Width) : float.PositiveInfinity;
        var size = key.FontSize;
        var layout = BuildLayout(size, maxWidth);
        if (BestFit)
        {
            // Steps of about 5%: a handful of tries, and the result is cached until the text changes.
            while (size > key.MinFontSize && (layout.Size.Y > rect.Height || (!Wrap && layout.Size.X > rect.Width)))
            {
                // From 40 the tries go 37.5, then 35.125; the fixed half pixel keeps small sizes
                // shrinking, and the floor at the minimum ends the loop.
                size = MathF.Max(key.MinFontSize, size * 0.95f - 0.5f);
                layout = BuildLayout(size, maxWidth);
            }
        }

        layout.Align(new Vector2(rect.Width, rect.Height), Alignment.Fraction());
        // Converts the size used back to unscaled units, avoiding a division by zero scale.
        ResolvedFontSize = pixelScale > 0 ? size / pixelScale : size;
        _cachedKey = key;
        _cached = layout;
        return layout;
    }

    private TextLayout BuildLayout(float fontSizePixels, float maxWidth)
    {
        if (_runs is null || _runsKey != (_value, RichText))
        {
            _runs = RichTextParser.Parse(_value, RichText);
            _runsKey = (_value, RichText);
        }

        var settings = new TextSettings(fontSizePixels, maxWidth, Font, BoldFont, LineSpacing);
        return TextLayout.Build(_runs, settings, TextMeasurer.Current, SpriteAspect);
    }

    /// <summary>
    /// Width over height, so 64x32 gives 2; an unknown sprite or zero height gives null.
    /// </summary>
    private static float? SpriteAspect(string name) =>
        SpriteLibrary.Current.GetSprite(name) is { Size: { Y: > 0 } size } ? size.X / size.Y : null;

    private readonly record struct LayoutKey(
        ITextMeasurer Measurer,
        string Value,
        bool Rich,
        float FontSize,
        float Width,
        float Height,
        bool Wrap,
        TextAnchor Alignment,
        float LineSpacing,
        bool BestFit,
        float MinFontSize,
        string? Font,
        string? BoldFont);
}
