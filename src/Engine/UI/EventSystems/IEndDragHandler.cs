namespace Engine.UI.EventSystems;

/// <summary>Receives the release that ends a drag.</summary>
public interface IEndDragHandler : IEventSystemHandler
{
    void OnEndDrag(PointerEventData eventData);
}
