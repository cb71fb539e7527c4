using System.Numerics;
using Engine.UI.Sprites;

namespace Engine.UI;

/// <summary>
/// Draws a sprite (or a plain, optionally rounded, rectangle without one) in a colour: stretched, nine-sliced
/// or partly filled horizontally, vertically or radially.
/// </summary>
public sealed partial class Image : Graphic
{
    private float _fillAmount = 1f;
    private NamedSprite _sprite;

    public Sprite? Sprite
    {
        get => _sprite.Sprite;
        set
        {
            _sprite.Sprite = value;
            UiLayout.Changed(this);
        }
    }

    /// <summary>
    /// The sprite by its name in the sprite library (how content names it); looked up when first drawn, so the
    /// atlases may load after the image is made.
    /// </summary>
    public string? SpriteName
    {
        get => _sprite.Name;
        set
        {
            _sprite.Name = value;
            UiLayout.Changed(this);
        }
    }

    public ImageType Type { get; set { field = value; UiLayout.Changed(this); } } = ImageType.Simple;

    /// <summary>The same as <see cref="Type"/>, under the name content files use ("type" names the component there).</summary>
    public ImageType ImageType
    {
        get => Type;
        set => Type = value;
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>0 fills from the left or bottom, 1 from the right or top.</summary>
    public int FillOrigin { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>The shown share, clamped to [0, 1]; a value that is not a number shows nothing.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keep the sprite's proportions inside the rectangle (simple images).</summary>
    public bool PreserveAspect { get; set { field = value; UiLayout.Changed(this); } }

    /// <summary>Corner radius in canvas units for an image without a sprite (a rounded panel).</summary>
    public float CornerRadius { get; set; }

    /// <summary>Scales the nine-slice borders (a larger value gives thicker corners).</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>The sprite's own pixel size, in canvas units.</summary>
    public override Vector2? PreferredSize => Sprite?.Size;

    /// <summary>Sizes the rectangle to the sprite's pixels (Unity's SetNativeSize).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { } sprite)
        {
            RectTransform.SizeDelta = sprite.Size;
            RectTransform.AnchorMax = RectTransform.AnchorMin;
        }
    }
}
