using Engine.Physics;
using Engine.Rendering;

namespace Engine.UI.EventSystems;

/// <summary>
/// Lets the pointer reach world colliders: while enabled (usually on the camera) it casts the event system's
/// pointer rays into the physics world, so taps that no UI takes land on in-world buttons.
/// </summary>
public sealed class PhysicsRaycaster : Component, IWorldRaycaster
{
    private readonly List<RaycastHit> _hits = [];
    private IDisposable? _registration;

    /// <summary>Trigger colliders count as hits (in-world buttons are often triggers).</summary>
    public bool IncludeTriggers { get; set; } = true;

    public void Raycast(Ray ray, float maxDistance, List<WorldRaycastHit> hits)
    {
        Physics.Physics.RaycastAll(ray, _hits, maxDistance, IncludeTriggers);
        foreach (var hit in _hits)
        {
            hits.Add(new WorldRaycastHit(hit.Collider.GameObject, hit.Distance, hit.Point, hit.Normal));
        }
    }

    protected internal override void OnEnable() => _registration = EventSystem.Current.AddWorldRaycaster(this);

    protected internal override void OnDisable()
    {
        _registration?.Dispose();
        _registration = null;
    }
}
