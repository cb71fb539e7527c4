/*
 * Creates template instances through the DI container and wraps their views in controllers.
 * GetSection builds a whole section, pages and dots included, while GetTabView and
 * GetSkinPanelItem each make a single part. Missing templates or components raise
 * InvalidOperationException with a message naming what is absent, so a setup mistake shows up here
 * and not later as a null reference.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Game.Skins;
using UI.SkinPanel;

namespace UI.SkinShop;

/// <summary>Builds the skin windows' parts from their templates: the shop's sections with their pages and dots, its tabs, and the panel's items.</summary>
public class SkinWindowsUIFactory(DiContainer container, SkinShopUIPrefabsHolder prefabs)
{
    public SkinShopSectionController GetSection(SkinType type, int pageAmount, Transform parent)
    {
        var sectionObject = container.InstantiatePrefab(Require(prefabs.ScrollPrefab, nameof(prefabs.ScrollPrefab)), parent);
        var view = sectionObject.GetComponent<SkinShopSectionView>()
            ?? throw new InvalidOperationException("The skin section template has no SkinShopSectionView on its root");
        var pager = view.Pager ?? throw new InvalidOperationException("The skin section template has no PagingScrollView");
        var section = new SkinShopSectionController(view, new SkinShopSectionModel(type), pager);
        // Each pass adds one page and one dot, so a dot's position matches its page's index, which
        // SetCurrentDot relies on. A count of zero gives a section without either.
        for (var i = 0; i < pageAmount; i++)
        {
            var pageObject = container.InstantiatePrefab(Require(prefabs.PagePrefab, nameof(prefabs.PagePrefab)), view.PageContainer);
            var page = new SkinShopPageController(pageObject.GetComponent<SkinShopPageView>()
                ?? throw new InvalidOperationException("The skin page template has no SkinShopPageView on its root"));
            // Must come before AddRange below, because it creates the slot controllers that are
            // copied into the section's flat list.
            page.SetupItemList();
            var dot = container.InstantiatePrefab(Require(prefabs.PaginatorDotPrefab, nameof(prefabs.PaginatorDotPrefab)), view.DotContainer);
            pageObject.Transform.LocalScale = Vector3.One;
            dot.Transform.LocalScale = Vector3.One;
            section.ShopItemsControllers.AddRange(page.SkinShopItemControllers);
            section.PageControllers.Add(page);
        }

        // Waits until all pages are added, since the next arrow depends on their number: on page 0
        // of 3 it shows, on page 0 of 1 it doesn't.
        section.SetupView();
        sectionObject.Transform.LocalScale = Vector3.One;
        if (sectionObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.Stretch();
        }

        return section;
    }

    public SkinShopTabView GetTabView(Transform parent)
    {
        var tab = container.InstantiatePrefab(Require(prefabs.TabPrefab, nameof(prefabs.TabPrefab)), parent);
        tab.Transform.LocalScale = Vector3.One;
        return tab.GetComponent<SkinShopTabView>()
            ?? throw new InvalidOperationException("The skin tab template has no SkinShopTabView on its root");
    }

    public SkinPanelItemController GetSkinPanelItem(Transform parent)
    {
        var item = container.InstantiatePrefab(Require(prefabs.PanelItemPrefab, nameof(prefabs.PanelItemPrefab)), parent);
        item.Transform.LocalScale = Vector3.One;
        item.Transform.LocalPosition = Vector3.Zero;
        var view = item.GetComponent<SkinPanelItemView>()
            ?? throw new InvalidOperationException("The skin panel item template has no SkinPanelItemView on its root");
        return new SkinPanelItemController(view, new SkinPanelItemModel());
    }

    /// <summary>
    /// Returns the template as non-null or throws with the holder's property name, which callers
    /// pass through nameof.
    /// </summary>
    private static Template Require(Template? template, string member) =>
        template ?? throw new InvalidOperationException($"SkinShopUIPrefabsHolder has no {member} set");
}
