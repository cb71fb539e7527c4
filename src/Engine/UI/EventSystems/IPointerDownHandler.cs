namespace Engine.UI.EventSystems;

/// <summary>Receives the press of the pointer over the object (or a child that does not handle it).</summary>
public interface IPointerDownHandler : IEventSystemHandler
{
    void OnPointerDown(PointerEventData eventData);
}
