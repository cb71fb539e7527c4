using Engine.UI.EventSystems;

namespace Engine.Tests.UI;

/// <summary>Handles every pointer event and writes "name:event" into a shared log.</summary>
internal sealed class PointerRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerDown(PointerEventData eventData) => Log.Add($"{Name}:down");

    public void OnPointerUp(PointerEventData eventData) => Log.Add($"{Name}:up");

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");

    public void OnBeginDrag(PointerEventData eventData) => Log.Add($"{Name}:begin");

    public void OnDrag(PointerEventData eventData) => Log.Add($"{Name}:drag {eventData.Delta.X:0},{eventData.Delta.Y:0}");

    public void OnEndDrag(PointerEventData eventData) => Log.Add($"{Name}:end");
}

/// <summary>Handles clicks only, so that presses and drags bubble past it.</summary>
internal sealed class ClickRecorder : Component, IPointerClickHandler
{
    public List<string> Log { get; set; } = [];

    public void OnPointerClick(PointerEventData eventData) => Log.Add($"{Name}:click");
}

/// <summary>A world caster with fixed colliders: each object is hit at its distance when the ray is cast.</summary>
internal sealed class FakeWorld : IWorldRaycaster
{
    public List<(GameObject Target, float Distance)> Colliders { get; } = [];

    public void Raycast(Engine.Rendering.Ray ray, float maxDistance, List<WorldRaycastHit> hits)
    {
        foreach (var (target, distance) in Colliders)
        {
            if (distance <= maxDistance)
            {
                hits.Add(new WorldRaycastHit(target, distance, ray.GetPoint(distance), -ray.Direction));
            }
        }
    }
}

/// <summary>
/// A full-screen input surface as the main screen uses it: drags report their vertical movement, and a click is
/// passed to the first object behind the surface through the event system's ray cast.
/// </summary>
internal sealed class PassThroughSurface : Component, IPointerDownHandler, IPointerClickHandler, IDragHandler
{
    private readonly List<RaycastResult> _hits = [];

    public List<string> Log { get; } = [];

    public void OnPointerDown(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData) => Log.Add($"scroll {eventData.Delta.Y:0}");

    public void OnPointerClick(PointerEventData eventData)
    {
        eventData.EventSystem.RaycastAll(eventData, _hits);
        var behind = _hits.FirstOrDefault(h => h.GameObject != GameObject);
        Log.Add($"tap {behind.GameObject?.Name ?? "nothing"}");
    }
}
