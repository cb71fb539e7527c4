using System.Numerics;
using Engine.Rendering;
using Engine.UI.Sprites;
using Engine.UI.Typography;

namespace Engine.UI.World;

/// <summary>
/// A label in the world (a money billboard over a logs holder): rich text that faces the screen, its size in
/// metres, anchored to its position by <see cref="Alignment"/> (centred by default).
/// </summary>
public sealed class WorldText : WorldUiElement
{
    private string _value = "";
    private (string Value, float Size, string? Font) _cacheKey;
    private TextLayout? _cache;
    private string? _runsFor;
    private List<TextRun> _runs = [];

    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>Height of the text in metres.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Drawn one pixel down and right of the text, for reading over a bright world; clear for none.</summary>
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.55f);

    public string? Font { get; set; } = "bold";

    /// <summary>Draws the shadow colour all round the text instead of below it: an outline that reads over grass,
    /// road and trees alike.</summary>
    public bool Outline { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>
    /// The smallest height in pixels the text is drawn at, however far or small the view: a label stays readable
    /// in a small window. A text whose own size falls below <see cref="HiddenBelowPixels"/> is still left out.
    /// </summary>
    public float MinScreenSize { get; set; } = DefaultMinScreenSize;

    /// <summary>
    /// Moves the text sideways and up or down just enough to lie wholly inside the world's part of the screen. A text
    /// whose own place lies farther outside that part than its own size (what it tells of is out of view) is not shown
    /// at all, rather than pinned to an edge.
    /// </summary>
    public bool KeepInView { get; set; }

    /// <summary>The gap in pixels that <see cref="KeepInView"/> keeps from the screen's edges.</summary>
    public float ViewMargin { get; set; } = 4f;

    public const float DefaultMinScreenSize = 12f;


    public const float HiddenBelowPixels = 2f;

    public void SetText(string? value) => Value = value ?? "";

    internal override RectF? DrawProjected(IRenderer2D renderer)
    {
        if (_value.Length == 0 || Color.A <= 0)
        {
            return null;
        }

        var natural = FontSize * PixelsPerMetre;
        if (natural < HiddenBelowPixels)
        {
            return null;
        }

        var size = MathF.Round(MathF.Max(natural, MinScreenSize) * 2f) / 2f;
        if (size < 4f)
        {
            return null;
        }

        var layout = LayoutAt(size);
        var origin = ScreenPosition - layout.Size * Alignment.Fraction();
        if (KeepInView)
        {
            if (!Touches(origin, layout.Size, ViewRect))
            {
                return null;
            }

            origin = Inside(origin, layout.Size, ViewRect, ViewMargin);
        }

        if (IsCovered(new RectF(origin.X, origin.Y, layout.Size.X, layout.Size.Y)))
        {
            return null;
        }

        var shadowOffset = new Vector2(MathF.Max(1f, size / 16f));
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var position = origin + item.Position;
            if (item.Sprite is { } name)
            {
                if (SpriteLibrary.Current.GetSprite(name) is { } sprite)
                {
                    renderer.DrawTexture(sprite.Texture, sprite.Rect, new RectF(position.X, position.Y, item.Size.X, item.FontSize), Color.White with { A = Color.A });
                }

                continue;
            }

            if (string.IsNullOrWhiteSpace(item.Text))
            {
                continue;
            }

            var font = item.Bold ? "bold" : Font;
            if (ShadowColor.A > 0)
            {
                var shadow = ShadowColor with { A = ShadowColor.A * Color.A };
                if (Outline)
                {
                    for (var step = 0; step < 5; step++)
                    {
                        renderer.DrawText(item.Text, position + shadowOffset * OutlineStep(step), item.FontSize, shadow, font);
                    }
                }
                else
                {
                    renderer.DrawText(item.Text, position + shadowOffset, item.FontSize, shadow, font);
                }
            }

            var color = item.Color is { } c ? c with { A = c.A * Color.A } : Color;
            renderer.DrawText(item.Text, position, item.FontSize, color, font);
        }

        return new RectF(origin.X, origin.Y, layout.Size.X, layout.Size.Y);
    }

    // The four diagonal neighbours and a little below, so the outline is a touch heavier under the text.
    private static Vector2 OutlineStep(int step) => step switch
    {
        0 => new Vector2(-1f, -1f),
        1 => new Vector2(1f, -1f),
        2 => new Vector2(-1f, 1f),
        3 => new Vector2(1f, 1f),
        _ => new Vector2(0f, 1.4f),
    };

    /// <summary>The top-left that keeps a box of the given size inside the view (its top-left corner wins when it cannot fit).</summary>
    internal static Vector2 Inside(Vector2 origin, Vector2 size, RectF view, float margin)
    {
        var x = Math.Clamp(origin.X, view.X + margin, MathF.Max(view.X + margin, view.X + view.Width - margin - size.X));
        var y = Math.Clamp(origin.Y, view.Y + margin, MathF.Max(view.Y + margin, view.Y + view.Height - margin - size.Y));
        return new Vector2(x, y);
    }

    // Within its own size of the view: a label just past an edge slides in, one far outside is left out.
    private static bool Touches(Vector2 origin, Vector2 size, RectF view) =>
        origin.X < view.X + view.Width + size.X && origin.X + size.X > view.X - size.X &&
        origin.Y < view.Y + view.Height + size.Y && origin.Y + size.Y > view.Y - size.Y;

    private TextLayout LayoutAt(float size)
    {
        var key = (_value, size, Font);
        if (_cache is null || key != _cacheKey)
        {
            // The size changes with every camera move; the markup only when the text does.
            if (!ReferenceEquals(_runsFor, _value))
            {
                _runs = RichTextParser.Parse(_value);
                _runsFor = _value;
            }

            _cache = TextLayout.Build(_runs, new TextSettings(size, Font: Font), TextMeasurer.Current, SpriteAspect);
            _cacheKey = key;
        }

        return _cache;
    }

    private static float? SpriteAspect(string name) =>
        SpriteLibrary.Current.GetSprite(name) is { Size: { Y: > 0 } s } ? s.X / s.Y : null;
}
