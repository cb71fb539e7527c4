namespace Engine.UI;

/// <summary>
/// Tells a canvas that something its layout reads has changed, so it lays its tree out again at the next rebuild.
/// A screen canvas whose tree did not change keeps its last layout: laying out every canvas every frame was a
/// quarter of a headless frame.
/// </summary>
internal static class UiLayout
{
    /// <summary>Marks the canvas that lays out the nearest UI rectangle at or above a transform.</summary>
    public static void Changed(Transform? transform)
    {
        for (var t = transform; t is not null; t = t.Parent)
        {
            if (t.UiRect is { } rect)
            {
                rect.LayoutChanged();
                return;
            }
        }
    }

    public static void Changed(Component component)
    {
        if (component.IsAttached)
        {
            Changed(component.Transform);
        }
    }
}
