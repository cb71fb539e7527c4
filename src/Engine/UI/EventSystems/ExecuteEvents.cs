/*
 * Finds which object should receive an event and calls its handlers. ExecuteHierarchy joins the
 * two halves: GetEventHandler climbs from the target until CanHandle accepts an object, then
 * Execute calls the handlers on that object alone. EventSystem also uses the halves separately,
 * looking up a drag handler at the press and sending to it in later frames. The delegates at the
 * end tie each event to its handler interface and method.
 */
using Engine.Diagnostics;

namespace Engine.UI.EventSystems;

/// <summary>Delivers an event to the handlers of an object, or bubbles it to the nearest ancestor that has one.</summary>
public static class ExecuteEvents
{
    /// <summary>Calls every enabled handler of the type on the object itself; true when there was one.</summary>
    public static bool Execute<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        // Checked at delivery because the target may have been stored frames ago and been
        // destroyed or deactivated since.
        if (!target.IsAlive() || !target.ActiveInHierarchy)
        {
            return false;
        }

        var handled = false;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            // Tested just before each call, so a handler that disables a later component on the
            // same object keeps that one from being called.
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                // Set before the call, so a handler that throws still counts as having handled the
                // event.
                handled = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    // Logging here lets the remaining handlers, and the rest of the frame's
                    // events, go on after one fails.
                    Log.Exception(e, $"{components[i].GetType().Name} failed handling {typeof(T).Name}");
                }
            }
        }

        return handled;
    }

    /// <summary>Delivers to the first object, from the target up, that handles the event; returns it or null.</summary>
    public static GameObject? ExecuteHierarchy<T>(GameObject? target, PointerEventData data, Action<T, PointerEventData> call)
        where T : class, IEventSystemHandler
    {
        var handler = GetEventHandler<T>(target);
        if (handler is not null)
        {
            Execute(handler, data, call);
        }

        // Names the object that took the event, not whether its handlers succeeded; Press keeps it
        // as the owner of the press.
        return handler;
    }

    /// <summary>The first object, from the target up, with an enabled handler of the type.</summary>
    public static GameObject? GetEventHandler<T>(GameObject? target) where T : class, IEventSystemHandler
    {
        if (!target.IsAlive())
        {
            return null;
        }

        // Starts at the target itself, so a child's own handler wins over its parent's, and the
        // event goes no further up.
        for (var t = target.Transform; t is not null; t = t.Parent)
        {
            if (CanHandle<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    /// <summary>
    /// Uses the same test per component as Execute. An object whose only matching handlers are
    /// disabled is passed over, and the search goes on to its parent.
    /// </summary>
    public static bool CanHandle<T>(GameObject go) where T : class, IEventSystemHandler
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// The first parameter type fixes T at the call site: passing Scroll makes ExecuteHierarchy
    /// search for an IScrollHandler. Static lambdas capture nothing, so the same delegates serve
    /// every event without allocating.
    /// </summary>
    public static readonly Action<IPointerDownHandler, PointerEventData> PointerDown = static (h, d) => h.OnPointerDown(d);
    public static readonly Action<IPointerUpHandler, PointerEventData> PointerUp = static (h, d) => h.OnPointerUp(d);
    public static readonly Action<IPointerClickHandler, PointerEventData> PointerClick = static (h, d) => h.OnPointerClick(d);
    public static readonly Action<IInitializePotentialDragHandler, PointerEventData> InitializePotentialDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    public static readonly Action<IBeginDragHandler, PointerEventData> BeginDrag = static (h, d) => h.OnBeginDrag(d);
    public static readonly Action<IDragHandler, PointerEventData> Drag = static (h, d) => h.OnDrag(d);
    public static readonly Action<IEndDragHandler, PointerEventData> EndDrag = static (h, d) => h.OnEndDrag(d);
    public static readonly Action<IPointerEnterHandler, PointerEventData> PointerEnter = static (h, d) => h.OnPointerEnter(d);
    public static readonly Action<IPointerExitHandler, PointerEventData> PointerExit = static (h, d) => h.OnPointerExit(d);
    public static readonly Action<IScrollHandler, PointerEventData> Scroll = static (h, d) => h.OnScroll(d);
}
