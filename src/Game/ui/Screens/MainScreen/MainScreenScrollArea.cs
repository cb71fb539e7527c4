using System.Numerics;
using Engine;
using Engine.UI.EventSystems;
using Game.Tools;
using UI.Common;

namespace UI.Screens.MainScreen;

/// <summary>
/// The main screen's full-screen input surface: a vertical drag scrolls the camera, and presses and taps are
/// passed on, by a ray cast through the event system, to the in-world item under the finger.
/// </summary>
public class MainScreenScrollArea : Component, IDragHandler, IPointerDownHandler, IPointerUpHandler,
    IPointerClickHandler
{
    private readonly List<RaycastResult> _results = [];
    private IInteractiveItem? _item;

    /// <summary>
    /// Vertical drag in screen pixels, positive when the finger moves down the screen. The camera moves toward the
    /// end of its line for positive amounts and locations put that end at the far side of the world, so the world
    /// follows the finger as if the player pulled it.
    /// </summary>
    public event Action<float> OnScroll = delegate { };

    public void OnDrag(PointerEventData eventData) => OnScroll(eventData.Delta.Y);

    public void OnPointerDown(PointerEventData eventData)
    {
        _item = RaycastInteractiveItem(eventData.Position);
        _item?.OnPointerDown();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        var hit = RaycastInteractiveItem(eventData.Position);
        hit?.OnPointerUp();
        if (_item is not null && !ReferenceEquals(_item, hit))
        {
            _item.OnPointerUp();
        }
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (_item is null)
        {
            return;
        }

        RaycastInteractiveItem(eventData.Position)?.OnClick();
    }

    /// <summary>
    /// The interactive item of the front-most object under the point other than this surface, or null; anything
    /// behind that object (a world button under a UI panel) is never reached.
    /// </summary>
    public IInteractiveItem? RaycastInteractiveItem(Vector2 position)
    {
        var eventSystem = EventSystem.Current;
        var data = new PointerEventData(eventSystem) { Position = position };
        eventSystem.RaycastAll(data, _results);
        foreach (var result in _results)
        {
            if (result.GameObject is not { } hit || hit == GameObject)
            {
                continue;
            }

            var item = hit.GetInterface<IInteractiveItem>();
            return item is Component component && !component.IsAlive() ? null : item;
        }

        return null;
    }
}
