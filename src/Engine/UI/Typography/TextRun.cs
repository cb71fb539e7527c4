namespace Engine.UI.Typography;

/// <summary>
/// A stretch of rich text with one style: plain text (may hold line breaks) or an inline sprite. A null colour or
/// size means the label's own; a negative size is a fraction of the label's (from a percentage tag).
/// </summary>
public readonly record struct TextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false, string? Sprite = null, string? Link = null)
{
    public bool IsSprite => Sprite is not null;
}
