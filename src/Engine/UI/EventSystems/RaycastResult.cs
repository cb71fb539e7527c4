using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>One object under the pointer: what was hit, by which caster, and how far (front to back order).</summary>
public readonly record struct RaycastResult
{
    public GameObject? GameObject { get; init; }

    /// <summary>The canvas or world caster that found the hit.</summary>
    public object? Module { get; init; }

    /// <summary>World distance for world hits; 0 for screen canvases.</summary>
    public float Distance { get; init; }

    /// <summary>Position in the list the event system built (0 = front-most).</summary>
    public int Index { get; init; }

    /// <summary>Drawing depth inside its canvas (higher = drawn later).</summary>
    public int Depth { get; init; }

    public int SortingOrder { get; init; }

    public Vector2 ScreenPosition { get; init; }

    public Vector3 WorldPosition { get; init; }

    public Vector3 WorldNormal { get; init; }

    public bool IsValid => GameObject is not null && Module is not null;
}
