namespace Engine.Navigation;

/// <summary>Which walkable areas a surface is built from.</summary>
public enum NavCollectObjects
{
    /// <summary>Areas on the surface's object and its descendants.</summary>
    Children,

    /// <summary>Every enabled area in the loaded scenes.</summary>
    All,
}
