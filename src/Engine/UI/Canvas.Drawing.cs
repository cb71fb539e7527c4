/*
 * Draws the canvas by rebuilding it and then walking its items in list order, opening and closing
 * clip rectangles only where they change between drawn items.
 */
using Engine.Rendering;
using Engine.UI.Typography;

namespace Engine.UI;

public sealed partial class Canvas
{
    public void DrawScreen(IRenderer2D renderer)
    {
        TextMeasurer.Remember(renderer);
        Rebuild();
        DrawItems(renderer);
    }

    internal void DrawItems(IRenderer2D renderer)
    {
        var clipped = false;
        var clip = default(RectF);
        foreach (var item in _items)
        {
            var graphic = item.Graphic;
            if (!item.Draw || item.Alpha <= 0f || graphic.IsDestroyed)
            {
                continue;
            }

            // Neighbours with an equal clip share one push, and at most one clip from this loop is
            // open at a time. Clip is compared only when the item has one.
            if (item.HasClip != clipped || (item.HasClip && item.Clip != clip))
            {
                if (clipped)
                {
                    renderer.PopClip();
                }

                clipped = item.HasClip;
                clip = item.Clip;
                if (clipped)
                {
                    renderer.PushClip(clip);
                }
            }

            var rect = graphic.RectTransform;
            graphic.Draw(renderer, new UiDrawArgs(rect.ScreenRect, item.Alpha, rect.PixelScale));
        }

        // Closes the clip left open by the last drawn item, keeping pushes and pops paired.
        if (clipped)
        {
            renderer.PopClip();
        }

    }
}
