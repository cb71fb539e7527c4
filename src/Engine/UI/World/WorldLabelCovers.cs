using Engine.Rendering;

namespace Engine.UI.World;

/// <summary>
/// Parts of the screen the interface draws over the world (a row of buttons under the top bar, a widget at the
/// side). A world label or image that would show under one is left out, so none is ever seen half hidden.
/// </summary>
public static class WorldLabelCovers
{
    /// <summary>Replaces what the owner covers, in screen pixels; an empty list clears it.</summary>
    public static void Set(object owner, IReadOnlyList<RectF> rects) => WorldUiLayer.Current.SetCovers(owner, rects);
}
