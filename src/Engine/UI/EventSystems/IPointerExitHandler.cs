namespace Engine.UI.EventSystems;

/// <summary>Told when the pointer leaves the object.</summary>
public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(PointerEventData eventData);
}
