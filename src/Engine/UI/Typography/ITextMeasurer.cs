using System.Numerics;

namespace Engine.UI.Typography;

/// <summary>Measures one line of text in pixels at a font size.</summary>
public interface ITextMeasurer
{
    Vector2 Measure(string text, float fontSize, string? font);
}
