namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum RenderMode
{
    /// <summary>Over the world, filling the screen, ordered by sort order.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel at its transform's world position, facing the camera, drawn under the overlays.</summary>
    WorldSpace,
}
