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
