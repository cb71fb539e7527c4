/*
 * Each pointer method only raises its matching event, so other code can subscribe while a subclass
 * such as BaseButtonView overrides the method. An override has to call the base method, or that
 * event's subscribers hear nothing.
 */
using Engine;

namespace UI.Common;

/// <summary>An interactive item that announces each pointer step as an event.</summary>
public class InteractiveItem : Component, IInteractiveItem
{
    public event Action OnHoverEnterHandle = delegate { };

    public event Action OnHoverExitHandle = delegate { };

    public event Action OnPointerDownHandle = delegate { };

    public event Action OnClickHandle = delegate { };

    public event Action OnPointerUpHandle = delegate { };

    public virtual void OnHoverEnter() => OnHoverEnterHandle();

    public virtual void OnHoverExit() => OnHoverExitHandle();

    public virtual void OnPointerDown() => OnPointerDownHandle();

    public virtual void OnClick() => OnClickHandle();

    public virtual void OnPointerUp() => OnPointerUpHandle();
}
