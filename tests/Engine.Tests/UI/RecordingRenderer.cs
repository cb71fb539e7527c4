/*
 * Stands in for a real 2D renderer and keeps what it is told to draw, so that tests can compare it
 * afterwards. Calls holds one short text per drawing or clipping call in the order received, which
 * shows nesting and draw order. The typed lists keep unrounded values for closer checks and are
 * filled beside it by some of the methods. Text is measured by simple arithmetic, and AsMeasurer
 * hands the same arithmetic to the layout code.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.UI;

/// <summary>An IRenderer2D that writes down every call (and measures text at a fixed advance per glyph).</summary>
internal sealed class RecordingRenderer : IRenderer2D
{
    public List<string> Calls { get; } = [];

    public List<(string Text, Vector2 Position, float Size, Color Color, string? Font)> Texts { get; } = [];

    public List<(Texture Texture, RectF Source, RectF Destination, Color Tint)> Textures { get; } = [];

    public List<(RectF Rect, Color Color)> Rects { get; } = [];

    /// <summary>
    /// Centred positions in the drawing tests follow from this size: a 200 px wide panel starts at
    /// (540 - 200) / 2 = 170.
    /// </summary>
    public Vector2 ScreenSize { get; set; } = new(540, 960);

    public void FillRect(RectF rect, Color color)
    {
        Rects.Add((rect, color));
        Calls.Add($"rect {Format(rect)}");
    }

    public void FillRoundedRect(RectF rect, float radius, Color color)
    {
        // Shares the list with plain rectangles; the radius survives just in the text of the call.
        Rects.Add((rect, color));
        Calls.Add($"rounded {Format(rect)} r{radius:0.#}");
    }

    public void DrawRectOutline(RectF rect, float thickness, Color color) => Calls.Add($"outline {Format(rect)}");

    public void FillCircle(Vector2 center, float radius, Color color) => Calls.Add($"circle {center.X:0.#},{center.Y:0.#} r{radius:0.#}");

    public void FillCircleSector(Vector2 center, float radius, float startAngle, float endAngle, Color color) =>
        Calls.Add($"sector {center.X:0.#},{center.Y:0.#} r{radius:0.#} {startAngle:0.#}..{endAngle:0.#}");

    public void DrawTexture(Texture texture, RectF source, RectF destination, Color tint)
    {
        Textures.Add((texture, source, destination, tint));
        Calls.Add($"texture {Path.GetFileName(texture.Path)} {Format(source)} -> {Format(destination)}");
    }

    public List<(Vector2[] Points, Vector2[] TexturePoints)> Triangles { get; } = [];

    public void DrawTexturedTriangles(Texture texture, ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> texturePoints, Color tint)
    {
        // Spans cannot be kept in a list, so the points are copied into arrays that outlive the
        // call.
        Triangles.Add((points.ToArray(), texturePoints.ToArray()));
        Calls.Add($"triangles {Path.GetFileName(texture.Path)} x{points.Length / 3}");
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color, string? font = null)
    {
        Texts.Add((text, position, fontSize, color, font));
        Calls.Add($"text '{text}' at {position.X:0.#},{position.Y:0.#} size {fontSize:0.#}");
    }

    /// <summary>
    /// Each char is half the font size wide, so four at size 20 measure 40. The font is ignored and
    /// line breaks are not treated specially.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize, string? font = null) => new(text.Length * fontSize * 0.5f, fontSize);

    public void PushClip(RectF rect) => Calls.Add($"clip {Format(rect)}");

    public void PopClip() => Calls.Add("unclip");

    /// <summary>
    /// Rounds to one decimal and drops a trailing zero, so tiny float errors do not break text
    /// comparisons. The layout tests use it too.
    /// </summary>
    public static string Format(RectF r) => $"{r.X:0.#},{r.Y:0.#} {r.Width:0.#}x{r.Height:0.#}";
}

internal static class RecordingRendererExtensions
{
    /// <summary>
    /// The measurer forwards to this renderer, so text is laid out with the same widths the
    /// renderer reports.
    /// </summary>
    public static Engine.UI.Typography.ITextMeasurer AsMeasurer(this RecordingRenderer renderer) => new Measurer(renderer);

    private sealed class Measurer(RecordingRenderer renderer) : Engine.UI.Typography.ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, string? font) => renderer.MeasureText(text, fontSize, font);
    }
}
