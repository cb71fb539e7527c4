/*
 * Groups cells under a pooled page and republishes their input as page events, so a listener
 * subscribes to the page and not to its cells. Injection supplies the cell factory and the size
 * limit, spawning puts the page into the pager's content, and cells are then added one at a time.
 * Despawning disposes the cells and drops the page's listeners, leaving it empty for its next use.
 */
using BrontelCommon.Shop.Settings;
using Engine;
using Engine.DI;
using Engine.UI.Controls;
using Engine.UI.EventSystems;

namespace BrontelCommon.Shop.Ui.Widget;

/// <summary>One page of the showroom pager: up to the configured number of cells of one unlock category.</summary>
public sealed class ShopShowroomPage : Component, IPoolable<PagingScrollView>
{
    private readonly List<ShopListElement> _cells = [];
    private ShopListElement.Factory _factory = null!;
    private int _maxElementsPerPage = 1;

    public event Action<ShopListElement> SelectItem = delegate { };

    public event Action<PointerEventData> OnBeginDragEvent = delegate { };

    public event Action<PointerEventData> OnDragEvent = delegate { };

    public event Action<PointerEventData> OnEndDragEvent = delegate { };

    public IReadOnlyList<ShopListElement> Cells => _cells;

    /// <summary>The unlock category of the page's items (a page without cells has none, and asking fails).</summary>
    public int CategoryId => _cells[0].Item!.CategoryId;

    [Inject]
    public void Construct(ShopListElement.Factory factory, ShopConfiguration configuration)
    {
        _factory = factory;
        _maxElementsPerPage = configuration.MaxItemsPerPage;
    }

    public void OnSpawned(PagingScrollView pager, IMemoryPool pool)
    {
        if (pager.Content is { } content)
        {
            Transform.SetParent(content.Transform, false);
        }
    }

    public void OnDespawned()
    {
        foreach (var cell in _cells)
        {
            cell.Dispose();
        }

        _cells.Clear();
        SelectItem = delegate { };
        OnBeginDragEvent = delegate { };
        OnDragEvent = delegate { };
        OnEndDragEvent = delegate { };
    }

    /// <summary>
    /// Does not check the page limit; BoundedAddElement does that before it calls here.
    /// </summary>
    public ShopListElement AddElement(IShopItem item, bool selected)
    {
        var cell = _factory.Create((item, Transform));
        // Must follow Create, because spawning a cell clears its mark.
        cell.Select(selected);
        // The lambda reads the page's event when the click comes, so listeners added to the page
        // later are reached too. They get the cell in place of the item.
        cell.SelectItem += _ => SelectItem(cell);
        cell.OnBeginDragEvent += e => OnBeginDragEvent(e);
        cell.OnDragEvent += e => OnDragEvent(e);
        cell.OnEndDragEvent += e => OnEndDragEvent(e);
        _cells.Add(cell);
        return cell;
    }

    /// <summary>Adds a cell while the page has room; false, and no cell, once it is full.</summary>
    public bool BoundedAddElement(IShopItem item, bool selected, out ShopListElement? cell)
    {
        // With a limit of 6, a page of 5 cells takes one more and a page of 6 refuses.
        if (_cells.Count >= _maxElementsPerPage)
        {
            cell = null;
            return false;
        }

        cell = AddElement(item, selected);
        return true;
    }

    /// <summary>
    /// Compares inventory ids, not references, so a different object with the same id finds the
    /// cell; null when none matches.
    /// </summary>
    public ShopListElement? TryGet(IShopItem item) => _cells.FirstOrDefault(c => c.Item?.InventoryId == item.InventoryId);

    public sealed class Pool : MemoryPool<PagingScrollView, ShopShowroomPage>;
}
