using System.Numerics;

namespace Engine.UI.EventSystems;

/// <summary>The state of the one pointer as the event system hands it to handlers.</summary>
public sealed class PointerEventData
{
    public PointerEventData(EventSystem eventSystem)
    {
        EventSystem = eventSystem;
    }

    public EventSystem EventSystem { get; }

    /// <summary>Screen pixels, origin top-left.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the previous frame, in screen pixels (y down).</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public Vector2 ScrollDelta { get; set; }

    /// <summary>The front-most hit under the pointer this frame.</summary>
    public RaycastResult PointerCurrentRaycast { get; set; }

    /// <summary>The front-most hit when the press began.</summary>
    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The object that took the press (its pointer-down or click handler), or null.</summary>
    public GameObject? PointerPress { get; set; }

    /// <summary>The object under the pointer at the press, whether or not it handles anything.</summary>
    public GameObject? RawPointerPress { get; set; }

    /// <summary>The object that takes the drag of this press, or null.</summary>
    public GameObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (hover), or null.</summary>
    public GameObject? PointerEnter { get; set; }

    public bool Dragging { get; set; }

    /// <summary>A release now would click: the press has not become a drag.</summary>
    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Real time of the last click, in seconds since start.</summary>
    public float ClickTime { get; set; }

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;
}
