using Engine;
using Engine.UI;
using Engine.UI.EventSystems;

namespace Core.UI.Control;

/// <summary>An on/off switch that a click flips; <see cref="onValueChanged"/> hears every new value.</summary>
public abstract class UIToggle : Component, IPointerClickHandler
{
    [SerializeField]
    protected bool isOn;

    public UiEvent<bool> onValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            isOn = value;
            onValueChanged.Invoke(value);
            SetValue(value);
        }
    }

    public virtual void OnPointerClick(PointerEventData eventData) => IsOn = !isOn;

    /// <summary>Draws the state.</summary>
    protected abstract void SetValue(bool value);
}
