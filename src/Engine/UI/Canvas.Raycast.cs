/*
 * Hit-tests a point against the draw list Rebuild left in _items: clip and group blocking date
 * from that layout, while the graphic's own flags are read live.
 */
using System.Numerics;
using Engine.UI.EventSystems;

namespace Engine.UI;

public sealed partial class Canvas
{
    /// <summary>Appends the graphics under a screen point, the last drawn first (the laid-out tree of this frame).</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            var item = _items[i];
            var graphic = item.Graphic;
            // Draw is not consulted, so a mask's hidden graphic can still be hit.
            if (!item.BlocksRaycasts || !graphic.RaycastTarget || graphic.IsDestroyed || !graphic.IsActiveAndEnabled)
            {
                continue;
            }

            // Without a mask above, Clip is just the default value, so HasClip must be checked
            // first.
            if (item.HasClip && !item.Clip.Contains(screenPoint))
            {
                continue;
            }

            if (!graphic.Raycast(screenPoint))
            {
                continue;
            }

            // Depth is the draw index: hits on items 0 and 2 are appended as 2, then 0.
            results.Add(new RaycastResult
            {
                GameObject = graphic.GameObject,
                Module = this,
                Depth = i,
                SortingOrder = SortOrder,
                ScreenPosition = screenPoint,
                Distance = _renderMode == RenderMode.WorldSpace ? ViewDepth : 0f,
            });
        }
    }
}
