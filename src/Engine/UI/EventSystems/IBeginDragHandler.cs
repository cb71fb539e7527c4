namespace Engine.UI.EventSystems;

/// <summary>Receives the moment a press has moved beyond the drag threshold.</summary>
public interface IBeginDragHandler : IEventSystemHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
