using Engine.UI.EventSystems;

namespace Engine.UI.Controls;

/// <summary>
/// An on/off control: a click flips it (unless its group keeps one toggle on), its check graphic shows while
/// on, and <see cref="OnValueChanged"/> reports every change.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    /// <summary>The check mark or knob shown while on.</summary>
    public Graphic? Graphic
    {
        get => _graphic;
        set
        {
            _graphic = value;
            Draw();
        }
    }

    public UiEvent<bool> OnValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            if (_group == value)
            {
                return;
            }

            _group?.UnregisterToggle(this);
            _group = value;
            _group?.RegisterToggle(this);
            if (_isOn)
            {
                _group?.NotifyToggleOn(this, notify: true);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected internal override void Awake()
    {
        base.Awake();
        Draw();
    }

    protected internal override void OnDestroy() => Group = null;

    private void Set(bool value, bool notify)
    {
        // A group that must keep one toggle on refuses to switch its last one off.
        if (!value && _isOn && _group is { AllowSwitchOff: false } group && !group.AnyOtherOn(this))
        {
            return;
        }

        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            _group?.NotifyToggleOn(this, notify);
        }

        Draw();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private void Draw()
    {
        if (_graphic.IsAlive())
        {
            _graphic.Enabled = _isOn;
        }
    }
}
