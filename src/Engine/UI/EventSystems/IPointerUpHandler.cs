namespace Engine.UI.EventSystems;

/// <summary>Receives the release of a press that this object took.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
