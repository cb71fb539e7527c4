using System.Numerics;
using Engine.Rendering;
using Engine.UI.Sprites;
using Engine.UI.Typography;

namespace Engine.UI;

/// <summary>
/// A label drawn with the game's TTF font: alignment, word wrap, optional best fit, and rich text (colour, size,
/// bold, inline sprites, links). A click on a link raises <see cref="LinkClicked"/> with the link's id; that needs
/// <see cref="Graphic.RaycastTarget"/>, which is off by default so that labels never swallow taps meant for what
/// lies behind them.
/// </summary>
public sealed partial class Text : Graphic
{
    private string _value = "";
    private (string, bool, float, float, string?, ITextMeasurer) _preferredKey;
    private Vector2 _preferred;

    public Text()
    {
        Color = new Color(0.12f, 0.12f, 0.14f);
        RaycastTarget = false;
    }

    /// <summary>The label's text, with rich-text tags when <see cref="RichText"/> is on.</summary>
    public string Value
    {
        get => _value;
        set
        {
            value ??= "";
            if (!string.Equals(_value, value, StringComparison.Ordinal))
            {
                _value = value;
                UiLayout.Changed(this);
            }
        }
    }

    /// <summary>Font size in canvas units.</summary>
    public float FontSize { get; set { field = value; UiLayout.Changed(this); } } = 28f;

    /// <summary>A font name from content; null draws with the default face.</summary>
    public string? Font { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>The face used for bold runs.</summary>
    public string? BoldFont { get; set { field = value; UiLayout.Changed(this); } } = "bold";

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Wrap words at the rectangle's width (otherwise lines run past it).</summary>
    public bool Wrap { get; set { field = value; UiLayout.Changed(this); } } = true;

    public bool RichText { get; set { field = value; UiLayout.Changed(this); } } = true;

    public float LineSpacing { get; set { field = value; UiLayout.Changed(this); } } = 1f;

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set { field = value; UiLayout.Changed(this); } }

    public float MinFontSize { get; set { field = value; UiLayout.Changed(this); } } = 10f;

    /// <summary>Raised with the id of a link the player clicked.</summary>
    public UiEvent<string> LinkClicked { get; } = new();

    /// <summary>The font size the last layout drew with (smaller than <see cref="FontSize"/> under best fit).</summary>
    public float ResolvedFontSize { get; private set; }

    public void SetText(string? value) => Value = value ?? "";

    /// <summary>Width and height of the text on one line per line break, in canvas units.</summary>
    public override Vector2? PreferredSize
    {
        get
        {
            var scale = PixelScaleOrOne();
            var width = Wrap && RectTransform.Size.X > 0 ? RectTransform.Size.X * scale : float.PositiveInfinity;
            var key = (_value, RichText, FontSize * scale, width, Font, TextMeasurer.Current);
            if (key != _preferredKey)
            {
                _preferredKey = key;
                _preferred = BuildLayout(FontSize * scale, width).Size / scale;
            }

            return _preferred;
        }
    }

    public float PreferredWidth => PreferredSize?.X ?? 0;

    public float PreferredHeight => PreferredSize?.Y ?? 0;

    /// <summary>The id of the link under a screen point at the last layout, or null.</summary>
    public string? FindLinkAt(Vector2 screenPoint)
    {
        var rect = RectTransform.ScreenRect;
        var layout = LayoutFor(rect, PixelScaleOrOne());
        return layout.LinkAt(screenPoint - new Vector2(rect.X, rect.Y));
    }

    protected internal override void Draw(IRenderer2D renderer, in UiDrawArgs args)
    {
        if (_value.Length == 0)
        {
            return;
        }

        var layout = LayoutFor(args.Rect, args.PixelScale.Y > 0 ? args.PixelScale.Y : 1f);
        var baseColor = EffectiveColor(args.Alpha);
        var origin = new Vector2(args.Rect.X, args.Rect.Y);
        var items = layout.Items;
        for (var i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var position = origin + item.Position;
            var color = item.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor;
            if (item.Sprite is { } spriteName)
            {
                if (SpriteLibrary.Current.GetSprite(spriteName) is { } sprite)
                {
                    var tint = Color.White with { A = baseColor.A };
                    renderer.DrawTexture(sprite.Texture, sprite.Rect, new RectF(position.X, position.Y, item.Size.X, item.FontSize), tint);
                }

                continue;
            }

            if (!string.IsNullOrWhiteSpace(item.Text))
            {
                renderer.DrawText(item.Text, position, item.FontSize, color, item.Bold ? BoldFont ?? Font : Font);
            }
        }
    }

    private float PixelScaleOrOne()
    {
        var s = RectTransform.PixelScale.Y;
        return s > 0 && float.IsFinite(s) ? s : 1f;
    }
}
