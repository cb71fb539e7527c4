namespace Engine.UI.EventSystems;

/// <summary>Told at the press that a drag may follow (scroll views stop their inertia here).</summary>
public interface IInitializePotentialDragHandler : IEventSystemHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}
