namespace Engine.UI.EventSystems;

/// <summary>Told when the pointer comes over the object (hover).</summary>
public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
