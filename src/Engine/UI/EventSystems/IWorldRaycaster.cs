using Engine.Rendering;

namespace Engine.UI.EventSystems;

/// <summary>
/// Finds world objects along a pointer ray (colliders of the physics world). The event system asks it after every
/// canvas, so UI in front always wins; world hits are ordered by distance.
/// </summary>
public interface IWorldRaycaster
{
    /// <summary>Appends every hit along the ray within the distance, in any order.</summary>
    void Raycast(Ray ray, float maxDistance, List<WorldRaycastHit> hits);
}
