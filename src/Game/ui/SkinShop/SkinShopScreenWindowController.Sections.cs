/*
 * Builds the shop's sections and tabs from the skin service and joins their events to the window.
 * A tap on a tab goes through the section's model to SelectSection, and a tap on a slot goes
 * through the item's model to OnShopItemClick. Sections are stored by family in _sectionList,
 * while _wiring remembers the delegates. DisposeSections walks _wiring to undo what CreatePages
 * attached.
 */
using Engine.Diagnostics;
using Game.Skins;

namespace UI.SkinShop;

public partial class SkinShopScreenWindowController
{
    /// <summary>
    /// Holds each delegate next to the objects it was attached to, so disposal needs no second
    /// lookup by family.
    /// </summary>
    private readonly List<(SkinShopSectionController Section, Action<SkinType> Select, Action Tab,
        List<(SkinShopItemController Item, Action<SkinShopItemModel> Click, Action<SkinStatus> Status)> Items)> _wiring = [];

    private void InitContent()
    {
        foreach (var holder in _skinService.GetAllSkins())
        {
            CreatePages(holder.Type, holder.Skins);
        }
    }

    private void CreatePages(SkinType type, IReadOnlyList<string> skins)
    {
        // Rounds up so that a partly filled page still gets built: 13 skins at 6 per page give 3
        // pages, and no skins give none. The cast to double keeps the division from dropping the
        // remainder.
        var pageAmount = (int)Math.Ceiling(skins.Count / (double)SkinShopPageView.ItemsPerPage);
        var section = _factory.GetSection(type, pageAmount, WindowView.SectionsContainer);
        var tab = _factory.GetTabView(WindowView.TabsContainer);
        section.TabView = tab;
        tab.SetLogo(_skinService.GetSkinTypeLogo(type));

        Action<SkinType> select = SelectSection;
        Action tabClick = section.Model.SelectSection;
        section.Model.SelectSectionEvent += select;
        tab.OnTabClickEvent += tabClick;
        var items = new List<(SkinShopItemController, Action<SkinShopItemModel>, Action<SkinStatus>)>();
        if (skins.Count > section.ShopItemsControllers.Count)
        {
            Log.Error($"SkinShop: the {type} family has {skins.Count} skins, more than its {section.ShopItemsControllers.Count} slots");
        }

        // Stops at the shorter of the two lists. With 6 skins and a page template that lists 5
        // slots, the sixth skin is logged above and gets no slot.
        for (var i = 0; i < skins.Count && i < section.ShopItemsControllers.Count; i++)
        {
            var item = section.ShopItemsControllers[i];
            item.Model.Id = skins[i];
            item.Model.Status = _skinService.GetSkinStatus(type, skins[i]);
            item.Model.Image = _skinService.GetSkinResources(type, skins[i])?.Sprite;
            Action<SkinShopItemModel> click = OnShopItemClick;
            Action<SkinStatus> status = item.View.SetupStatus;
            item.Model.SelectItemEvent += click;
            item.Model.UpdateSkinStatusEvent += status;
            item.View.SetupView(item.Model);
            items.Add((item, click, status));
        }

        _sectionList[type] = section;
        _wiring.Add((section, select, tabClick, items));
    }

    /// <summary>Wears an owned skin of the family on screen.</summary>
    private void OnShopItemClick(SkinShopItemModel model)
    {
        if (!_sectionList.TryGetValue(_currentSection, out var section))
        {
            return;
        }

        // Runs before the new choice is marked, so one skin at most stays Selected. Tapping the
        // worn skin again turns it Open here and Selected again below.
        foreach (var item in section.ShopItemsControllers.Where(item => item.Model.Status == SkinStatus.Selected))
        {
            item.Model.Status = SkinStatus.Open;
        }

        model.Status = SkinStatus.Selected;
        _skinService.GetSavedData().SaveSelectedId(_currentSection, model.Id);
    }

    /// <summary>Shows a skin just unlocked as owned and turns to its page.</summary>
    private void UnlockSkin(string id)
    {
        if (!_sectionList.TryGetValue(_currentSection, out var section))
        {
            return;
        }

        foreach (var item in section.ShopItemsControllers.Where(item => item.Model.Id == id))
        {
            item.Model.Status = SkinStatus.Open;
        }

        section.ScrollToPanel(id);
    }

    private void DisposeSections()
    {
        foreach (var (section, select, tab, items) in _wiring)
        {
            section.Model.SelectSectionEvent -= select;
            if (section.TabView is { } view)
            {
                view.OnTabClickEvent -= tab;
            }

            foreach (var (item, click, status) in items)
            {
                item.Model.SelectItemEvent -= click;
                item.Model.UpdateSkinStatusEvent -= status;
            }

            section.Dispose();
        }

        _wiring.Clear();
    }
}
