using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Typography;

/// <summary>
/// Rich-text runs broken into lines: words wrap at the width (a word longer than a line breaks between letters),
/// line breaks start new lines, and each line is as tall as its largest text.
/// </summary>
public sealed partial class TextLayout
{
    /// <summary>Line height as a multiple of the largest font size on the line.</summary>
    public const float LineHeightFactor = 1.2f;

    private readonly List<PlacedRun> _items = [];
    private readonly List<LineInfo> _lines = [];

    public IReadOnlyList<PlacedRun> Items => _items;

    public IReadOnlyList<LineInfo> Lines => _lines;

    /// <summary>Width of the widest line and height of all lines, in pixels.</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The link under a point given relative to the block's top-left, or null.</summary>
    public string? LinkAt(Vector2 local)
    {
        foreach (var item in _items)
        {
            if (item.Link is null)
            {
                continue;
            }

            var line = _lines[item.Line];
            var box = new RectF(item.Position.X, line.Top, item.Size.X, line.Height);
            if (box.Contains(local))
            {
                return item.Link;
            }
        }

        return null;
    }

    /// <summary>Moves every line for an alignment inside a box of the given size (x from the left, y from the top).</summary>
    public void Align(Vector2 box, Vector2 fraction)
    {
        var dy = (box.Y - Size.Y) * fraction.Y;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            var line = _lines[item.Line];
            var dx = (box.X - line.Width) * fraction.X;
            _items[i] = item with { Position = item.Position + new Vector2(dx, dy) };
        }

        for (var i = 0; i < _lines.Count; i++)
        {
            _lines[i] = _lines[i] with { Top = _lines[i].Top + dy };
        }
    }

    /// <summary>One line: its top, height and the width of its content (without trailing blanks).</summary>
    public readonly record struct LineInfo(float Top, float Height, float Width);
}
