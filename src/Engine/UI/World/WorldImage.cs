using System.Numerics;
using Engine.Rendering;
using Engine.UI.Sprites;

namespace Engine.UI.World;

/// <summary>A sprite in the world that always faces the screen (an "upgrade available" badge), sized in metres.</summary>
public sealed class WorldImage : WorldUiElement
{
    private NamedSprite _sprite;

    public Sprite? Sprite
    {
        get => _sprite.Sprite;
        set => _sprite.Sprite = value;
    }

    /// <summary>The sprite by its name in the sprite library (how content names it), looked up when first drawn.</summary>
    public string? SpriteName
    {
        get => _sprite.Name;
        set => _sprite.Name = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width and height in metres.</summary>
    public Vector2 Size { get; set; } = new(0.5f, 0.5f);

    internal override RectF? DrawProjected(IRenderer2D renderer)
    {
        var size = Size * PixelsPerMetre;
        if (size.X < 1 || size.Y < 1 || Color.A <= 0)
        {
            return null;
        }

        var rect = new RectF(ScreenPosition.X - size.X / 2f, ScreenPosition.Y - size.Y / 2f, size.X, size.Y);
        if (IsCovered(rect))
        {
            return null;
        }

        if (Sprite is { } sprite)
        {
            renderer.DrawTexture(sprite.Texture, sprite.Rect, rect, Color);
        }
        else
        {
            renderer.FillRoundedRect(rect, MathF.Min(size.X, size.Y) / 4f, Color);
        }

        return rect;
    }
}
