using Engine.UI.EventSystems;

namespace Engine.UI.Controls;

/// <summary>
/// Base of controls the player presses: tints its target graphic for normal, hover, pressed and disabled, and
/// ignores the pointer while not interactable (itself or through a canvas group above it).
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _pressed;
    private bool _hovered;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            _interactable = value;
            ApplyTint();
        }
    }

    /// <summary>The graphic that shows the state; the object's own graphic when not set.</summary>
    public Graphic? TargetGraphic { get; set; }

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public bool IsPressed => _pressed && IsInteractable();

    /// <summary>Interactable itself and under no canvas group that forbids it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var group = GroupOn(t.GameObject);
            if (group is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    // Every button asks this of each of its ancestors every frame: a plain type test per component, not the
    // generic lookup's, finds the same first live group.
    private static CanvasGroup? GroupOn(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { IsDestroyed: false } group)
            {
                return group;
            }
        }

        return null;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = true;
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public void OnPointerEnter(PointerEventData eventData)
    {
        _hovered = true;
        ApplyTint();
    }

    public void OnPointerExit(PointerEventData eventData)
    {
        _hovered = false;
        ApplyTint();
    }

    protected internal override void Awake()
    {
        TargetGraphic ??= GetComponent<Graphic>();
        ApplyTint();
    }

    protected internal override void OnEnable() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        _hovered = false;
        ApplyTint();
    }

    /// <summary>Updates the tint, including when a canvas group above changes (checked each frame).</summary>
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        if (!TargetGraphic.IsAlive())
        {
            return;
        }

        var colors = Colors;
        TargetGraphic.CrossFadeColor(!IsInteractable() ? colors.Disabled
            : _pressed ? colors.Pressed
            : _hovered ? colors.Highlighted
            : colors.Normal);
    }
}
