namespace Engine.UI.Typography;

/// <summary>How a block of text is laid out, in pixels.</summary>
public readonly record struct TextSettings(
    float FontSize,
    float MaxWidth = float.PositiveInfinity,
    string? Font = null,
    string? BoldFont = "bold",
    float LineSpacing = 1f);
