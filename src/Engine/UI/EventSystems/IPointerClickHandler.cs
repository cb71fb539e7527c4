namespace Engine.UI.EventSystems;

/// <summary>Receives a press and release over the same object that did not turn into a drag.</summary>
public interface IPointerClickHandler : IEventSystemHandler
{
    void OnPointerClick(PointerEventData eventData);
}
