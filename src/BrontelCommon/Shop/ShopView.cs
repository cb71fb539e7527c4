/*
 * Lays out the current category's goods on pooled pages and keeps the pager, page dots, preview
 * and selection in step with them. Show opens the controller, which reads ShopInventoryCategory,
 * loads the model and calls back into FillContentList; later inventory changes arrive through the
 * same method and rebuild the pages. Selection runs the other way: a page raises SelectItem, the
 * view marks the cell and tells the controller, and the model equips the item if it is owned. Hide
 * returns the pages to the pool and closes the controller. Construct must run before Show, since
 * it supplies the controller and the pool.
 */
using BrontelCommon.Common.Ui;
using BrontelCommon.PreviewDrawer;
using BrontelCommon.Shop.Data;
using BrontelCommon.Shop.Ui.Widget;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI.Controls;

namespace BrontelCommon.Shop;

/// <summary>
/// The shop window: the items of one inventory category as paged grids (the pages of each unlock category in a
/// row), a dot per page, and a preview of the selected item. A host calls <see cref="Show"/> and <see cref="Hide"/>;
/// buttons call <see cref="OnUnlockClicked"/>, <see cref="OnUnlockRandomWithReward"/> and
/// <see cref="OnInventoryCategorySelected"/>.
/// </summary>
public class ShopView : Component
{
    public Template? itemPreviewDrawerPrefab;

    public PagingScrollView? scrollPager;

    public PageIndicator? pageIndicator;

    public string defaultShopInventoryCategory = "";

    public ShopViewListener? shopViewListener;

    private readonly OrderedDictionary<ShopCategory, List<ShopShowroomPage>> _pages = [];
    /// <summary>
    /// Holds the same pages as _pages in one flat list. An index here also serves as the pager's
    /// page number and the dot's number, so both collections have to be changed together.
    /// </summary>
    private readonly List<ShopShowroomPage> _pageOrder = [];
    private ShopController _controller = null!;
    private ShopShowroomPage.Pool _pagePool = null!;
    private ItemPreviewDrawer? _previewDrawer;
    private ShopListElement? _selected;
    /// <summary>
    /// Keeps a second Show without a Hide in between from adding the page handler twice.
    /// </summary>
    private bool _listening;

    /// <summary>The inventory category shown; starts as the authored default.</summary>
    public string ShopInventoryCategory { get; private set; } = "";

    public int SelectedPage => pageIndicator?.SelectedPage ?? 0;

    public ShopListElement? SelectedElement => _selected;

    public ItemPreviewDrawer? PreviewDrawer => _previewDrawer;

    /// <summary>Every page, the pager's order (unlock categories in turn).</summary>
    public IReadOnlyList<ShopShowroomPage> Pages => _pageOrder;

    public ShopController Controller => _controller;

    [Inject]
    public void Construct(ShopController controller, ShopShowroomPage.Pool pagePool)
    {
        _controller = controller;
        _pagePool = pagePool;
    }

    protected override void Awake()
    {
        if (itemPreviewDrawerPrefab is not null)
        {
            _previewDrawer = itemPreviewDrawerPrefab.Instantiate(Transform).GetComponent<ItemPreviewDrawer>();
        }

        // Falls back to a drawer already among the children when no prefab is set or its instance
        // has no drawer component.
        _previewDrawer ??= GetComponentInChildren<ItemPreviewDrawer>(includeInactive: true);
        ShopInventoryCategory = defaultShopInventoryCategory;
    }

    public virtual void Show()
    {
        // On opening, this fills the pages before the page handler is attached below, so the
        // initial jump to a page is not reported through OnPageChanged.
        _controller.Open(this);
        GameObject.SetActive(true);
        if (!_listening && scrollPager is not null)
        {
            scrollPager.PageChanged.AddListener(OnPageChanged);
            _listening = true;
        }
    }

    public virtual void Hide()
    {
        if (_listening && scrollPager is not null)
        {
            scrollPager.PageChanged.RemoveListener(OnPageChanged);
            _listening = false;
        }

        RecycleAll();
        _controller.Close();
        _previewDrawer?.Invalidate();
        _selected = null;
        GameObject.SetActive(false);
    }

    /// <summary>Buys the selected cell's item with the first unlock service that takes it.</summary>
    public void OnUnlockClicked() => _controller.UnlockItem(_selected?.Item);

    public void OnUnlockRandomWithReward() => _controller.UnlockRandomWithReward();

    public void OnInventoryCategorySelected(string id)
    {
        if (id == ShopInventoryCategory)
        {
            return;
        }

        ShopInventoryCategory = id;
        _controller.SelectInventoryCategory(id);
        shopViewListener?.OnInventoryCategorySelected(id);
    }

    public virtual void OnPageChanged(int page)
    {
        // The dots follow the swipe, so the shown page's dot is lit.
        pageIndicator?.SelectPage(page);
        if (shopViewListener is not null && page >= 0 && page < _pageOrder.Count)
        {
            shopViewListener.OnPageChanged(page, (ShopCategory)_pageOrder[page].CategoryId);
        }
    }

    public void FillContentList(OrderedDictionary<ShopCategory, List<ShopModel.InventoryGood>> items, IShopItem? selectedItem)
    {
        _previewDrawer?.DrawPreview(selectedItem);
        RecycleAll();
        _selected = null;
        var pageToShow = 0;
        foreach (var (category, goods) in items)
        {
            // Each category starts without a page, so two categories do not share one.
            ShopShowroomPage? page = null;
            foreach (var good in goods)
            {
                // A reference test is enough because the model takes SelectedItem from the same
                // goods it groups into these categories. With nothing equipped no cell matches,
                // _selected stays null and page 0 is shown.
                var isSelected = ReferenceEquals(good, selectedItem);
                ShopListElement? cell = null;
                // The first good of a category, or one the current page refuses, opens a new page.
                // If a page takes 6 cells, 8 goods make pages of 6 and 2.
                if (page is null || !page.BoundedAddElement(good, isSelected, out cell))
                {
                    page = NewPage(category);
                    cell = page.AddElement(good, isSelected);
                }

                if (isSelected)
                {
                    _selected = cell;
                    // The page being filled is the last one added, and the count runs across
                    // categories: after two pages of one category, the first page of the next has
                    // index 2.
                    pageToShow = _pageOrder.Count - 1;
                }
            }
        }

        pageIndicator?.SelectPage(pageToShow);
        scrollPager?.GoToPage(pageToShow, animate: false);
        shopViewListener?.OnShopInventoryUpdated();
    }

    /// <summary>Selects a cell: its mark, its preview, and the model's selection (which equips an owned item).</summary>
    public void SelectItem(ShopListElement cell)
    {
        if (ReferenceEquals(cell, _selected))
        {
            return;
        }

        _selected?.Select(false);
        cell.Select(true);
        _selected = cell;
        _previewDrawer?.DrawPreview(cell.Item);
        _controller.OnItemSelected(cell.Item);
        shopViewListener?.OnSelectShopListElement(ShopInventoryCategory, cell);
    }

    /// <summary>Selects the cell showing an item with the same inventory id, among the pages of its unlock category.</summary>
    public void SelectItem(IShopItem item)
    {
        if (!_pages.TryGetValue((ShopCategory)item.CategoryId, out var pages))
        {
            return;
        }

        foreach (var page in pages)
        {
            // After an unlock the item passed in can be older than the last refill, so the search
            // must find the cell that shows the good now rather than rely on the instance.
            if (page.TryGet(item) is { } cell)
            {
                SelectItem(cell);
                GoToPageOf(page);
                return;
            }
        }
    }

    private void GoToPageOf(ShopShowroomPage page)
    {
        var index = _pageOrder.IndexOf(page);
        if (index >= 0)
        {
            pageIndicator?.SelectPage(index);
            scrollPager?.GoToPage(index);
        }
    }

    private ShopShowroomPage NewPage(ShopCategory category)
    {
        pageIndicator?.AddPage();
        var page = _pagePool.Spawn(scrollPager!);
        page.SelectItem += SelectItem;
        if (scrollPager is { } pager)
        {
            // Hands drags that begin on a page over to the pager, so a swipe across the cells can
            // still turn pages.
            page.OnBeginDragEvent += pager.OnBeginDrag;
            page.OnDragEvent += pager.OnDrag;
            page.OnEndDragEvent += pager.OnEndDrag;
        }

        if (!_pages.TryGetValue(category, out var list))
        {
            list = [];
            _pages.Add(category, list);
        }

        list.Add(page);
        _pageOrder.Add(page);
        return page;
    }

    private void RecycleAll()
    {
        foreach (var page in _pageOrder)
        {
            _pagePool.Despawn(page);
        }

        // Cleared only after the loop, which walks this list. The dots go as well, because NewPage
        // adds one for each page.
        _pageOrder.Clear();
        _pages.Clear();
        pageIndicator?.Clear();
    }
}
