/*
 * Paints a square texture by multiplying one colour by a brightness factor per pixel. Generate
 * checks the size, has Compute fill the pixels through Factor and Scale, applies the texture and
 * hands it to the renderer's material if there is one. Configure only stores settings, so the
 * picture changes at the next Generate.
 */
using System.Numerics;
using Engine;
using Engine.Diagnostics;
using Engine.Rendering;

namespace TechArtCore.Generators;

public enum ColorMode
{
    Solid = 0,
    Gradient = 1,
}

public enum GradientDirection
{
    LeftToRight = 0,
    RightToLeft = 1,
    CenterToEdge = 2,
    EdgeToCenter = 3,
}

/// <summary>
/// A square solid or gradient texture. The result stays on the component (<see cref="Texture"/>) and, when its
/// object has a renderer, becomes that renderer's own "_MainTex".
/// </summary>
public sealed class TextureGenerator : Component
{
    [SerializeField] private int _textureSize = 64;
    [SerializeField] private Color _litColor = Color.White;
    [SerializeField] private ColorMode _colorMode;
    [SerializeField] private GradientDirection _gradientDirection;
    [SerializeField] private string _savePath = "";

    public PixelTexture? Texture { get; private set; }

    public void Configure(int size, Color color, ColorMode mode, GradientDirection direction)
    {
        (_textureSize, _litColor, _colorMode, _gradientDirection) = (size, color, mode, direction);
    }

    public PixelTexture? Generate()
    {
        // A refused size leaves the earlier Texture and the material as they were.
        if (_textureSize < 1)
        {
            Log.Warning($"{Name}: a texture of size {_textureSize} cannot be made; the size must be at least 1");
            return null;
        }

        Texture = Compute(_textureSize, _litColor, _colorMode, _gradientDirection);
        Texture.Apply();
        if (GetComponent<MeshRenderer>()?.Material is { } material)
        {
            material.MainTexture = Texture;
        }

        return Texture;
    }

    /// <summary>
    /// Works from its arguments alone, without touching a component; the caller has to call Apply
    /// on the result, as Generate does.
    /// </summary>
    public static PixelTexture Compute(int s, Color lit, ColorMode mode, GradientDirection direction)
    {
        var texture = new PixelTexture(s, s, "Generated");
        for (var y = 0; y < s; y++)
        {
            for (var x = 0; x < s; x++)
            {
                texture.SetPixel(x, y, Scale(lit, Factor(s, x, y, mode, direction)));
            }
        }

        return texture;
    }

    private static float Factor(int s, int x, int y, ColorMode mode, GradientDirection direction)
    {
        if (mode == ColorMode.Solid)
        {
            return 1f;
        }

        // Distance from the centre in half-widths, capped at 1 because corners lie further out:
        // for size 64, pixel (32, 32) gives 0 and pixel (0, 0) about 1.41, cut to 1.
        var d = MathF.Min(1f, new Vector2(s / 2f - x, s / 2f - y).Length() / (s / 2f));
        // The linear directions name the way the colour fades. For size 4, LeftToRight gives 1,
        // 0.75, 0.5, 0.25 and RightToLeft the reverse, so neither reaches 0.
        return direction switch
        {
            GradientDirection.LeftToRight => (float)(s - x) / s,
            GradientDirection.RightToLeft => (float)(x + 1) / s,
            GradientDirection.CenterToEdge => 1f - d,
            _ => d,
        };
    }

    /// <summary>
    /// Alpha is scaled along with the colour, so dark parts of a gradient are also more
    /// transparent.
    /// </summary>
    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
}
