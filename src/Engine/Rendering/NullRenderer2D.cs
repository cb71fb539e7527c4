using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A screen pass that draws nothing and measures text at a fixed advance per character: benchmarks time the UI
/// without a window, and layout checks read where things would be drawn.
/// </summary>
public sealed class NullRenderer2D(Vector2 screenSize, float advance = 0.5f) : IRenderer2D
{
    public Vector2 ScreenSize => screenSize;

    public void FillRect(RectF rect, Color color)
    {
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color)
    {
    }

    public void FillCircle(Vector2 center, float radius, Color color)
    {
    }

    public void FillCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color)
    {
    }

    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint)
    {
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, string? font = null)
    {
    }

    public Vector2 MeasureText(string text, float fontSize, string? font = null) => new(text.Length * fontSize * advance, fontSize);

    public void PushClip(RectF rect)
    {
    }

    public void PopClip()
    {
    }
}
