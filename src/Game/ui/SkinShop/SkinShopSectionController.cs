using Engine.UI.Controls;

namespace UI.SkinShop;

/// <summary>
/// A family's section of pages: follows its pager to show the arrows and the lit dot, turns pages at the arrows,
/// and goes to the page of a skin just unlocked.
/// </summary>
public class SkinShopSectionController
{
    private readonly PagingScrollView _pager;

    public SkinShopSectionController(SkinShopSectionView view, SkinShopSectionModel model, PagingScrollView pager)
    {
        View = view;
        Model = model;
        _pager = pager;
        _pager.PageChanged.AddListener(OnPageChanged);
        View.NextClicked += _pager.NextPage;
        View.PreviousClicked += _pager.PreviousPage;
    }

    public SkinShopSectionView View { get; }

    public SkinShopSectionModel Model { get; }

    public PagingScrollView Pager => _pager;

    public List<SkinShopPageController> PageControllers { get; } = [];

    /// <summary>Every slot of every page, in page order.</summary>
    public List<SkinShopItemController> ShopItemsControllers { get; } = [];

    public SkinShopTabView? TabView { get; set; }

    public int CurrentPage => _pager.CurrentPage;

    public void SetupView()
    {
        var pages = PageControllers.Count;
        View.SetArrows(_pager.CurrentPage < pages - 1, _pager.CurrentPage > 0);
        View.SetCurrentDot(_pager.CurrentPage);
    }

    /// <summary>Moves the pager to the page that holds the skin.</summary>
    public void ScrollToPanel(string id)
    {
        var page = PageControllers.FindIndex(p => p.SkinShopItemControllers.Any(item => item.Model.Id == id));
        if (page >= 0)
        {
            _pager.GoToPage(page);
        }
    }

    public void Dispose()
    {
        _pager.PageChanged.RemoveListener(OnPageChanged);
        View.NextClicked -= _pager.NextPage;
        View.PreviousClicked -= _pager.PreviousPage;
        foreach (var page in PageControllers)
        {
            page.Dispose();
        }
    }

    private void OnPageChanged(int page) => SetupView();
}
