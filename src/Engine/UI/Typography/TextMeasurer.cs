using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Typography;

/// <summary>
/// The measurer that layout uses between frames: the renderer that drew the last frame (its real font), or an
/// estimate before any drawing and in the headless host.
/// </summary>
public static class TextMeasurer
{
    /// <summary>Average advance of a glyph, as a share of the font size, for the estimate.</summary>
    public const float EstimatedAdvance = 0.55f;

    private sealed class Holder
    {
        public ITextMeasurer? Override;
        public IRenderer2D? Renderer;
        public ITextMeasurer? RendererMeasurer;
    }

    private static Holder State => Runtime.Current.GetService(static _ => new Holder());

    public static ITextMeasurer Current
    {
        get
        {
            var state = State;
            return state.Override ?? state.RendererMeasurer ?? Estimate.Instance;
        }
    }

    /// <summary>Replaces the measurer (tests); null returns to the renderer or the estimate.</summary>
    public static void Override(ITextMeasurer? measurer) => State.Override = measurer;

    internal static void Remember(IRenderer2D renderer)
    {
        var state = State;
        if (!ReferenceEquals(state.Renderer, renderer))
        {
            state.Renderer = renderer;
            state.RendererMeasurer = new RendererMeasurer(renderer);
        }
    }

    private sealed record RendererMeasurer(IRenderer2D Renderer) : ITextMeasurer
    {
        public Vector2 Measure(string text, float fontSize, string? font) => Renderer.MeasureText(text, fontSize, font);
    }

    /// <summary>Every glyph the same width: good enough to lay out before a font exists.</summary>
    public sealed class Estimate : ITextMeasurer
    {
        public static readonly Estimate Instance = new();

        public Vector2 Measure(string text, float fontSize, string? font) =>
            new(text.Length * fontSize * EstimatedAdvance, fontSize);
    }
}
