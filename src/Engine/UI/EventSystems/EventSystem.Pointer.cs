/*
 * Turns one frame of pointer input into event calls, using the single PointerEventData that
 * persists from frame to frame. Process raycasts first, then runs press, hover, drag, release and
 * scroll in that order, all against the same front-most hit. Press records who took the press and
 * who would take a drag; DragStep and Release act on those records, and Release clears them.
 * RunFrame rebuilds the canvases before calling Process, so the raycast meets current layout.
 */
namespace Engine.UI.EventSystems;

public sealed partial class EventSystem
{
    private void Process()
    {
        var data = Pointer;
        data.Reset();
        // Needs the previous frame's position, so it must precede the assignment below.
        data.Delta = _input.PointerPosition - data.Position;
        data.Position = _input.PointerPosition;
        RaycastAll(data, _results);
        data.PointerCurrentRaycast = _results.Count > 0 ? _results[0] : default;
        var current = data.PointerCurrentRaycast.GameObject;

        if (_input.PointerDown)
        {
            Press(data, current);
        }

        Hover(data, current);
        // The release frame takes no drag step, so a press that first crosses the threshold in
        // that frame can still click.
        if (_input.PointerHeld && !_input.PointerUp)
        {
            DragStep(data);
        }

        if (_input.PointerUp)
        {
            Release(data, current);
        }

        if (_input.Scroll != 0)
        {
            data.ScrollDelta = new System.Numerics.Vector2(0, _input.Scroll);
            ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.Scroll);
        }
    }

    private void Press(PointerEventData data, GameObject? current)
    {
        data.EligibleForClick = true;
        data.Dragging = false;
        data.Delta = System.Numerics.Vector2.Zero;
        data.PressPosition = data.Position;
        data.PointerPressRaycast = data.PointerCurrentRaycast;

        // Whoever handles the down takes the press; without one, the nearest click handler does, so clicks still work.
        var pressed = ExecuteEvents.ExecuteHierarchy(current, data, ExecuteEvents.PointerDown)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        var now = Time.RealtimeSinceStartup;
        if (pressed is not null && pressed == data.PointerPress && now - data.ClickTime < MultiClickTime)
        {
            data.ClickCount++;
        }
        else
        {
            data.ClickCount = 1;
        }

        data.ClickTime = now;
        data.PointerPress = pressed;
        data.RawPointerPress = current;
        // Looked up apart from the press, so the two may differ: on a button inside a ScrollRect,
        // the button takes the press and the ScrollRect the drag.
        data.PointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(current);
        if (data.PointerDrag is not null)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.InitializePotentialDrag);
        }
    }

    private void DragStep(PointerEventData data)
    {
        if (!data.PointerDrag.IsAlive())
        {
            return;
        }

        // Distance counts from the press point, not per frame: with the default threshold of 10,
        // an offset of (6, 8) has length 10 and starts the drag.
        if (!data.Dragging && (data.Position - data.PressPosition).Length() >= DragThreshold)
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.BeginDrag);
            data.Dragging = true;
        }

        if (!data.Dragging)
        {
            return;
        }

        // Once it is a drag it never clicks, even when the same object handles both (a swipe is not a tap).
        data.EligibleForClick = false;
        // The drag takes over from another object's press: that object gets its up now, so a
        // button drops its pressed look. Clearing the fields keeps Release from sending a second
        // up.
        if (data.PointerPress is { } press && press != data.PointerDrag)
        {
            ExecuteEvents.Execute(press, data, ExecuteEvents.PointerUp);
            data.PointerPress = null;
            data.RawPointerPress = null;
        }

        if (data.IsPointerMoving())
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.Drag);
        }
    }

    private void Release(PointerEventData data, GameObject? current)
    {
        if (data.PointerPress is { } press)
        {
            ExecuteEvents.Execute(press, data, ExecuteEvents.PointerUp);
        }

        // A click needs the release to resolve to the same object that took the press. Pressing a
        // button and letting go elsewhere gives it an up but no click.
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(current);
        if (data.EligibleForClick && data.PointerPress is not null && data.PointerPress == clickHandler)
        {
            ExecuteEvents.Execute(data.PointerPress, data, ExecuteEvents.PointerClick);
        }

        // Links compare the raw hit object rather than handlers, so text that handles no pointer
        // events can still have clickable links.
        if (data.EligibleForClick && current.IsAlive() && current == data.RawPointerPress)
        {
            ClickLinks(current, data);
        }

        // The end of the drag is sent while Dragging and PointerDrag are still set; the reset
        // below must stay last.
        if (data.Dragging && data.PointerDrag.IsAlive())
        {
            ExecuteEvents.Execute(data.PointerDrag, data, ExecuteEvents.EndDrag);
        }

        data.EligibleForClick = false;
        data.PointerPress = null;
        data.RawPointerPress = null;
        data.PointerDrag = null;
        data.Dragging = false;
    }

    private static void ClickLinks(GameObject target, PointerEventData data)
    {
        var text = target.GetComponent<Text>();
        if (text is { IsActiveAndEnabled: true } && text.FindLinkAt(data.Position) is { } link)
        {
            text.LinkClicked.Invoke(link);
        }
    }

    private void Hover(PointerEventData data, GameObject? current)
    {
        var previous = data.PointerEnter;
        if (previous == current)
        {
            return;
        }

        // Objects that contain both the old and new hit get neither exit nor enter. Moving from a
        // button's label to its icon therefore leaves the button hovered.
        var common = CommonAncestor(previous, current);
        for (var t = previous.IsAlive() ? previous.Transform : null; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerExit);
        }

        // Set between the two loops, so exit handlers still see the old object and enter handlers
        // the new one.
        data.PointerEnter = current;
        for (var t = current?.Transform; t is not null && t.GameObject != common; t = t.Parent)
        {
            ExecuteEvents.Execute(t.GameObject, data, ExecuteEvents.PointerEnter);
        }
    }

    private static GameObject? CommonAncestor(GameObject? a, GameObject? b)
    {
        if (!a.IsAlive() || !b.IsAlive())
        {
            return null;
        }

        // Walking up from a, the first ancestor that also holds b is the deepest shared one. With
        // none, null makes Hover run both chains up to their roots.
        for (var t = a.Transform; t is not null; t = t.Parent)
        {
            if (b.Transform.IsChildOf(t))
            {
                return t.GameObject;
            }
        }

        return null;
    }
}
