using Engine.UI.EventSystems;

namespace Engine.UI.Controls;

/// <summary>A pressable control: a click (press and release over it, not a drag) invokes <see cref="OnClick"/>.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }

    protected internal override void OnDestroy() => OnClick.RemoveAllListeners();
}
