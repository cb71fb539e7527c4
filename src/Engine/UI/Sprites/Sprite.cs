using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Sprites;

/// <summary>
/// A picture cut from a texture: its pixel rectangle (origin top-left of the texture), the borders that a sliced
/// image keeps unstretched (left, bottom, right, top in pixels) and a pivot.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect, Vector4 border = default, Vector2? pivot = null)
    {
        Name = name;
        Texture = texture;
        Rect = rect;
        Border = border;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
    }

    public string Name { get; }

    public Texture Texture { get; }

    public RectF Rect { get; }

    /// <summary>Left, bottom, right, top border widths in pixels for nine-slicing.</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public Vector2 Size => new(Rect.Width, Rect.Height);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>A sprite over a whole texture.</summary>
    public static Sprite Whole(string name, Texture texture, Vector4 border = default) =>
        new(name, texture, new RectF(0, 0, texture.Width, texture.Height), border);

    public override string ToString() => $"Sprite {Name} {Rect.Width}x{Rect.Height}";
}
