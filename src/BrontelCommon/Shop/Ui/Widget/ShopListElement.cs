/*
 * Shows one shop item in a pooled cell and passes the player's clicks and drags on as events.
 * Spawning stores the item and the pool, moves the cell under its parent and fills the widgets
 * that are set; a null widget is skipped. Dispose ends the use: it drops the listeners and hands
 * the cell back to the pool, and despawning clears the item.
 */
using BrontelCommon.Shop.Data;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.EventSystems;

namespace BrontelCommon.Shop.Ui.Widget;

/// <summary>One cell of a showroom page: the item's icon, its lock, its price when it is bought with coins, and a selection mark.</summary>
public sealed class ShopListElement : Component, IPoolable<(IShopItem Item, Transform Parent)>, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDisposable
{
    public GameObject? lockState;

    public GameObject? priceHolder;

    public Text? cost;

    public GameObject? selection;

    public Image? itemIcon;

    private IMemoryPool? _pool;

    public event Action<IShopItem> SelectItem = delegate { };

    public event Action<PointerEventData> OnBeginDragEvent = delegate { };

    public event Action<PointerEventData> OnEndDragEvent = delegate { };

    public event Action<PointerEventData> OnDragEvent = delegate { };

    public IShopItem? Item { get; private set; }

    /// <summary>
    /// Read from the mark itself, with no separate flag; a cell without a mark is never selected.
    /// </summary>
    public bool IsSelected => selection is not null && selection.ActiveSelf;

    public void OnSpawned((IShopItem Item, Transform Parent) args, IMemoryPool pool)
    {
        var (item, parent) = args;
        Item = item;
        _pool = pool;
        Transform.SetParent(parent, false);
        if (itemIcon is not null)
        {
            itemIcon.Sprite = item.Icon;
        }

        lockState?.SetActive(item.IsLocked);
        // Both conditions must hold: an unlocked item, or a locked one of another category, hides
        // the price.
        priceHolder?.SetActive(item.IsLocked && item.CategoryId == (int)ShopCategory.UnlockForCoins);
        cost?.SetText(item.Cost.ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        // A reused cell may still carry the mark from its last item.
        Select(false);
    }

    public void OnDespawned()
    {
        Item = null;
        _pool = null;
    }

    public void Select(bool selected) => selection?.SetActive(selected);

    public void OnPointerClick(PointerEventData eventData)
    {
        eventData.Use();
        // A despawned cell has no item, so a click on it is used up but raises nothing.
        if (Item is { } item)
        {
            SelectItem(item);
        }
    }

    public void OnBeginDrag(PointerEventData eventData) => OnBeginDragEvent(eventData);

    public void OnDrag(PointerEventData eventData) => OnDragEvent(eventData);

    public void OnEndDrag(PointerEventData eventData) => OnEndDragEvent(eventData);

    /// <summary>Forgets every listener and goes back to its pool.</summary>
    public void Dispose()
    {
        // Listeners go before the cell is pooled, or its next user's clicks would also reach the
        // old ones. Empty delegates let the events be raised without a null check.
        SelectItem = delegate { };
        OnBeginDragEvent = delegate { };
        OnEndDragEvent = delegate { };
        OnDragEvent = delegate { };
        _pool?.Despawn(this);
    }

    /// <summary>Makes a cell for an item under a page (pooled).</summary>
    public sealed class Factory : PlaceholderFactory<(IShopItem Item, Transform Parent), ShopListElement>;

    public sealed class Pool : MemoryPool<(IShopItem Item, Transform Parent), ShopListElement>;
}
