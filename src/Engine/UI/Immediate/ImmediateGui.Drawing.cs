/*
 * Replays the commands that Button, Label and Box queued during the latest pass as renderer calls.
 * They are drawn in queue order, so a button's panel lies under its text and later clients cover
 * earlier ones. Drawing leaves the list alone; Run empties it when the next pass starts, so a
 * repeated draw shows the same controls.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI.Immediate;

public sealed partial class ImmediateGui
{
    private static readonly Color ButtonNormal = new(0.2f, 0.24f, 0.3f, 0.92f);
    private static readonly Color ButtonHover = new(0.27f, 0.32f, 0.4f, 0.95f);
    private static readonly Color ButtonPressed = new(0.14f, 0.17f, 0.22f, 1f);
    private static readonly Color BoxColor = new(0.08f, 0.1f, 0.14f, 0.78f);
    private static readonly Color Edge = new(1f, 1f, 1f, 0.22f);

    public void DrawScreen(IRenderer2D renderer)
    {
        foreach (var c in _commands)
        {
            if (c.Label is null)
            {
                // A quarter of the shorter side, at most 8: a panel 20 high gets 5.
                var radius = MathF.Min(8f, MathF.Min(c.Rect.Width, c.Rect.Height) / 4f);
                renderer.FillRoundedRect(c.Rect, radius, c.Color);
                renderer.DrawRectOutline(c.Rect, 1f, Edge);
                continue;
            }

            // Null marks a panel, so an empty label is still text and must be skipped here.
            if (c.Label.Length == 0 || c.FontSize <= 0f)
            {
                continue;
            }

            var size = renderer.MeasureText(c.Label, c.FontSize);
            var at = c.Centred
                ? new Vector2(c.Rect.X + (c.Rect.Width - size.X) / 2f, c.Rect.Y + (c.Rect.Height - size.Y) / 2f)
                : new Vector2(c.Rect.X, c.Rect.Y);
            // The clip cuts text larger than its rectangle; each push needs its pop, or later
            // commands would be clipped too.
            renderer.PushClip(c.Rect);
            renderer.DrawText(c.Label, at, c.FontSize, c.Color);
            renderer.PopClip();
        }
    }

    /// <summary>A panel (no label) or a line of text in a rectangle.</summary>
    private readonly record struct Command(RectF Rect, Color Color, string? Label, float FontSize, bool Centred)
    {
        public static Command Panel(RectF rect, Color color) => new(rect, color, null, 0f, false);

        public static Command Text(RectF rect, string text, float size, Color color, bool centred) => new(rect, color, text, size, centred);
    }
}
