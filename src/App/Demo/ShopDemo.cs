/*
 * Describes the camp shop's goods and builds its screen in code. Build opens the kit and registers
 * the installers, the cell and page templates and the configuration, then BuildScreen creates the
 * canvas and the panel that drives it. The item tables are the single source for goods, display
 * names and previews. BuildView assembles the preview, the pager and the page dots into a
 * ShopView, and the panel receives that view together with its buttons and texts. Cells, pages,
 * dots and previews are templates whose builder methods fill an empty object.
 */
using System.Numerics;
using BrontelCommon.Common.Ui;
using BrontelCommon.PreviewDrawer;
using BrontelCommon.Shop;
using BrontelCommon.Shop.Data;
using BrontelCommon.Shop.Installer;
using BrontelCommon.Shop.Settings;
using BrontelCommon.Shop.Ui.Widget;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Layout;
using Engine.UI.Sprites;
using Game.Kit.Shop;

namespace App.Demo;

/// <summary>
/// The item shop (--demo shop): two inventories of camp gear in paged grids, a preview, coins paid through the
/// wallet and reward items unlocked by a simulated rewarded advertisement. The wallet is the kit demos' own.
/// </summary>
internal static partial class ShopDemo
{
    /// <summary>
    /// These ids name the inventories in the configuration and are also the categories under which
    /// the profile equips items, so the panel's tabs and the saved gear rely on them.
    /// </summary>
    public const string Tools = "camp_tools";
    public const string Trucks = "camp_trucks";

    private static readonly Color Ink = Color.FromHex("#263238");
    private static readonly Color Gold = Color.FromHex("#FFB300");
    private static readonly Color Card = Color.FromHex("#F5F7F8");

    /// <summary>
    /// Ids must be unique across this table and the truck table, since both feed one name lookup; a
    /// repeated id would throw while the class is initialised. The panel equips "tool_axe" and
    /// "truck_plain" by id, so renaming those means changing it too.
    /// </summary>
    private static readonly (string Id, string Name, string Icon, ShopCategory Category, int Cost, string Currency)[] ToolItems =
    [
        ("tool_axe", "Trusty axe", "icon_woodcutter", ShopCategory.UnlockForCoins, 0, Currencies.COINS),
        ("tool_logs", "Log stack", "icon_logs", ShopCategory.UnlockForCoins, 20, Currencies.COINS),
        ("tool_crate", "Big crate", "icon_capacity", ShopCategory.UnlockForCoins, 40, Currencies.COINS),
        ("tool_arrow", "Level arrow", "icon_upgrade", ShopCategory.UnlockForCoins, 60, Currencies.COINS),
        ("tool_gear", "Gear wheel", "icon_settings", ShopCategory.UnlockForCoins, 80, Currencies.COINS),
        ("tool_clock", "Pocket clock", "icon_booster_clock", ShopCategory.UnlockForCoins, 100, Currencies.COINS),
        ("tool_money", "Cash box", "icon_money", ShopCategory.UnlockForCoins, 150, Currencies.COINS),
        ("tool_lock", "Padlock", "icon_lock", ShopCategory.UnlockForCoins, 200, Currencies.COINS),
        ("tool_speed", "Speed charm", "icon_booster_speed", ShopCategory.UnlockAsReward, 0, Currencies.REWARD),
        ("tool_double", "Double charm", "icon_booster_x2", ShopCategory.UnlockAsReward, 0, Currencies.REWARD),
        ("tool_coins", "Coin purse", "icon_coins", ShopCategory.UnlockWithKeys, 3, Currencies.KEYS),
    ];

    private static readonly (string Id, string Name, string Icon, ShopCategory Category, int Cost, string Currency)[] TruckItems =
    [
        ("truck_plain", "Plain truck", "icon_truck", ShopCategory.UnlockForCoins, 0, Currencies.COINS),
        ("truck_fast", "Fast truck", "icon_booster_speed", ShopCategory.UnlockForCoins, 50, Currencies.COINS),
        ("truck_gold", "Golden truck", "icon_coins", ShopCategory.UnlockAsReward, 0, Currencies.REWARD),
    ];

    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below both
    /// tables; above them it would read null.
    /// </summary>
    private static readonly Dictionary<string, string> Names =
        ToolItems.Concat(TruckItems).ToDictionary(i => i.Id, i => i.Name);

    public static void Build(Scene scene)
    {
        var context = new GameObject("Shop Demo Context");
        var kit = KitDemoData.Open(context);
        // The kit is handed over right away because the installer reads its profile when the
        // bindings are installed.
        context.AddComponent<ShopDemoInstaller>().Kit = kit;
        var dependencies = context.AddComponent<ShopDependencyInstaller>();
        // Cells and pages are given as templates, so the shop can create as many as it needs from
        // the two builder methods.
        dependencies.shopListElementPrefab = Template.FromCode("Shop Cell", BuildCell);
        dependencies.shopShowroomPagePrefab = Template.FromCode("Shop Page", BuildPage);
        // At six items a page the 11 tools need two pages and the 3 trucks one, which makes 3
        // pages; 12 cells fill two whole pages.
        dependencies.shopShowroomPagePoolInitSize = 3;
        dependencies.shopListElementPoolInitSize = 12;
        context.AddComponent<SceneContext>().ScriptableInstallers.Add(new ShopSettingsInstaller { ShopConfiguration = Configuration() });
        BuildScreen();
    }

    /// <summary>
    /// Falls back to the id itself, so an item missing from the tables still shows some text.
    /// </summary>
    public static string NameOf(string id) => Names.TryGetValue(id, out var name) ? name : id;

    private static Sprite? Icon(string name) => SpriteLibrary.Current.GetSprite(name);

    /// <summary>
    /// Six items a page matches the grid in BuildPage, three columns by two rows; change one and
    /// the other has to follow.
    /// </summary>
    private static ShopConfiguration Configuration() => new()
    {
        maxItemsPerPage = 6,
        Inventories =
        [
            new ShopInventory { categoryId = Tools, inventory = [.. ToolItems.Select(Good)] },
            new ShopInventory { categoryId = Trucks, inventory = [.. TruckItems.Select(Good)] },
        ],
    };

    /// <summary>
    /// An item starts locked if it costs something or is a reward. The axe at 0 coins is open from
    /// the start, the speed charm at 0 is locked because it is a reward, and the coin purse is
    /// locked by its price of 3 keys. The preview template captures the icon name and looks up the
    /// sprite when it is built.
    /// </summary>
    private static ShopGoodData Good((string Id, string Name, string Icon, ShopCategory Category, int Cost, string Currency) item) => new()
    {
        inventoryId = item.Id,
        category = item.Category,
        cost = item.Cost,
        isLocked = item.Cost > 0 || item.Currency == Currencies.REWARD,
        currencyType = item.Currency,
        icon = Icon(item.Icon),
        previewPrefab = Template.FromCode("Preview " + item.Id, go => BuildPreview(go, item.Icon)),
    };

    /// <summary>
    /// The root fills whatever holds the preview, and the picture sits 10 above the centre, leaving
    /// room for the item name at the card's lower edge.
    /// </summary>
    private static void BuildPreview(GameObject go, string icon)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.Stretch();
        var picture = UiFactory.CreateImage(rect, "Picture", Icon(icon), size: new Vector2(150, 150));
        picture.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(150, 150));
        picture.RaycastTarget = false;
    }

    private static void BuildPage(GameObject go)
    {
        go.AddComponent<RectTransform>();
        var grid = go.AddComponent<GridLayoutGroup>();
        // Three cells and two gaps are 3 * 150 + 2 * 14 = 478 wide; two rows with the top padding
        // are 12 + 2 * 140 + 14 = 306 high, which fits the pager's height of 320.
        grid.CellSize = new Vector2(150, 140);
        grid.Spacing = new Vector2(14, 14);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.Padding = new RectOffset(0, 0, 12, 0);
        go.AddComponent<ShopShowroomPage>();
    }

    /// <summary>
    /// Layers are created from back to front: selection rim, card, icon, lock shade and price.
    /// Changing the order changes what covers what.
    /// </summary>
    private static void BuildCell(GameObject go)
    {
        var root = go.AddComponent<RectTransform>();
        // Takes the clicks for the whole cell, because the images and the text below have their
        // own raycasts switched off.
        go.AddComponent<RaycastArea>();
        var cell = go.AddComponent<ShopListElement>();

        // The mark sits behind the card and shows as a green rim around it.
        var selection = UiFactory.CreateImage(root, "Selection", Icon("panel_rounded"), Color.FromHex("#43A047"));
        selection.Type = ImageType.Sliced;
        selection.RectTransform.Stretch();
        // Reaches 6 beyond the cell on each side. With 14 between cells, the rim still keeps 8
        // clear of the next card.
        selection.RectTransform.OffsetMin = new Vector2(-6, -6);
        selection.RectTransform.OffsetMax = new Vector2(6, 6);
        selection.RaycastTarget = false;
        cell.selection = selection.GameObject;

        var back = UiFactory.CreateImage(root, "Card", Icon("panel_rounded"), Card);
        back.Type = ImageType.Sliced;
        back.RectTransform.Stretch();
        back.RaycastTarget = false;

        var icon = UiFactory.CreateImage(root, "Icon", null, size: new Vector2(84, 84));
        icon.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 12), new Vector2(84, 84));
        icon.RaycastTarget = false;
        cell.itemIcon = icon;

        // Drawn over the card and the icon at 45 percent opacity, so a locked item looks dimmed
        // but can still be recognised.
        var dim = UiFactory.CreateImage(root, "Lock", Icon("panel_rounded"), new Color(0.15f, 0.2f, 0.25f, 0.45f));
        dim.Type = ImageType.Sliced;
        dim.RectTransform.Stretch();
        dim.RaycastTarget = false;
        var padlock = UiFactory.CreateImage(dim, "Padlock", Icon("icon_lock"), size: new Vector2(40, 40));
        padlock.RectTransform.Place(new Vector2(1, 1), new Vector2(-8, -8), new Vector2(40, 40));
        padlock.RaycastTarget = false;
        // The padlock is a child of the shade, so switching this one object shows or hides both.
        cell.lockState = dim.GameObject;

        // Created after the lock shade, so the price stays bright on a locked item.
        var price = UiFactory.CreateImage(root, "Price", Icon("panel_rounded"), Ink);
        price.Type = ImageType.Sliced;
        price.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(110, 34));
        price.RaycastTarget = false;
        var coin = UiFactory.CreateImage(price, "Coin", Icon("icon_coins"), size: new Vector2(24, 24));
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(24, 24));
        coin.RaycastTarget = false;
        var cost = UiFactory.CreateText(price, "Cost", "0", 22, Gold, TextAnchor.MiddleCenter);
        // Stretches over the price tag but is 34 narrower, 76 of 110, and shifted 14 to the right
        // to make room for the coin on the left.
        cost.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(14, 0), new Vector2(-34, 0));
        cost.RaycastTarget = false;
        // The holder is the whole tag, so hiding it takes the coin and the number along.
        cell.priceHolder = price.GameObject;
        cell.cost = cost;
    }

    private static void BuildScreen()
    {
        var canvas = UiFactory.CreateCanvas("Shop Canvas");
        UiFactory.CreateImage(canvas, "Backdrop", color: Color.FromHex("#CFE8D5")).RectTransform.Stretch();
        var safe = UiFactory.CreateObject(canvas, "Safe Area").Stretch();
        safe.GameObject.AddComponent<SafeArea>();
        // Added first and filled in over the rest of this method. Its Start uses the view, the
        // buttons and the status text, so they must be assigned before Start runs.
        var panel = safe.GameObject.AddComponent<ShopDemoPanel>();

        var bar = UiFactory.CreateImage(safe, "Top Bar", Icon("panel_rounded"), new Color(0.1f, 0.16f, 0.23f, 0.9f));
        bar.Type = ImageType.Sliced;
        // Spans the top with a margin of 14 on each side, hence the width of -28, and reaches from
        // 14 to 90 below the edge.
        bar.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(-28, 76));
        var title = UiFactory.CreateText(bar, "Title", "<b>Camp shop</b>", 32, Color.White, TextAnchor.MiddleLeft);
        title.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(0, 0.5f), new Vector2(22, 0), new Vector2(-44, 0));
        var coins = UiFactory.CreateText(bar, "Coins", "0", 30, Gold, TextAnchor.MiddleRight);
        // The coin icon takes up the last 60 units, 16 of margin and 44 of width, so ending the
        // text at -70 leaves a gap of 10.
        coins.RectTransform.Set(Vector2.Zero, Vector2.One, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(-100, 0));
        var coinIcon = UiFactory.CreateImage(bar, "Coin", Icon("icon_coins"), size: new Vector2(44, 44));
        coinIcon.RectTransform.Place(new Vector2(1, 0.5f), new Vector2(-16, 0), new Vector2(44, 44));
        panel.Coins = coins;

        // The row is laid out by hand: the 170 wide tabs cover -250 to -80 and -70 to 100, and the
        // coin button covers 105 to 255.
        panel.ToolsTab = Tab(safe, "Tools", -165);
        panel.TrucksTab = Tab(safe, "Trucks", 15);
        panel.AddCoins = UiFactory.CreateButton(safe, "Add Coins", "+100", Icon("panel_rounded"), Gold, new Vector2(150, 52), 24);
        panel.AddCoins.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(180, -104), new Vector2(150, 52));

        var view = BuildView(safe);
        panel.View = view;
        // Finds the card by the name BuildView gives it, so the view has to be built first and the
        // two names must match; otherwise the lookup gives null and the next access throws.
        var card = view.GameObject.Transform.Find("Preview Card")!.GameObject.GetComponent<RectTransform>()!;
        // Added after the preview root, so the name is drawn over the preview picture.
        panel.ItemName = UiFactory.CreateText(card, "Item Name", "", 26, Ink);
        panel.ItemName.RectTransform.Set(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(0, 36));
        panel.ItemName.RaycastTarget = false;

        panel.Buy = UiFactory.CreateButton(safe, "Buy", "Buy", Icon("panel_rounded"), Color.FromHex("#43A047"), new Vector2(250, 72), 26);
        // Covers -255 to -5 from the centre; the reward button beside it covers 20 to 250.
        panel.Buy.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(-130, 70), new Vector2(250, 72));
        // The caption is the text that CreateButton put inside the button; the panel rewrites it
        // each frame to fit the selected item.
        panel.BuyLabel = panel.Buy.GetComponentInChildren<Text>()!;
        panel.Reward = UiFactory.CreateButton(safe, "Free Item", "Free item (ad)", Icon("panel_rounded"), Color.FromHex("#8E24AA"), new Vector2(230, 72), 24);
        panel.Reward.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0), new Vector2(135, 70), new Vector2(230, 72));
        panel.Status = UiFactory.CreateText(safe, "Status", "", 22, Ink);
        panel.Status.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(500, 36));
    }

    /// <summary>
    /// Tabs hang from the top edge 104 down, which is 14 below the bar. The colour given here is
    /// temporary, as the panel recolours both tabs on each update.
    /// </summary>
    private static Button Tab(RectTransform safe, string label, float x)
    {
        var tab = UiFactory.CreateButton(safe, label + " Tab", label, Icon("panel_rounded"), Ink, new Vector2(170, 52), 24);
        tab.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(x, -104), new Vector2(170, 52));
        return tab;
    }

    /// <summary>
    /// Stacks the parts by fixed distances from the top: the card from 172 to 408, the pager from
    /// 422 to 742 and the dots from 752. A change to one height means moving the parts below it.
    /// </summary>
    private static ShopView BuildView(RectTransform safe)
    {
        var root = UiFactory.CreateObject(safe, "Shop View");
        root.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

        var previewCard = UiFactory.CreateImage(root, "Preview Card", Icon("panel_rounded"), Card);
        previewCard.Type = ImageType.Sliced;
        previewCard.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -172), new Vector2(-40, 236));
        var previewRoot = UiFactory.CreateObject(previewCard, "Preview Root").Stretch();
        // Previews are placed under their own stretched object, which keeps them apart from the
        // item name that is added to the card later.
        var drawer = previewRoot.GameObject.AddComponent<ItemPreviewDrawer>();
        drawer.Root = previewRoot.Transform;

        var pagerImage = UiFactory.CreateImage(root, "Pager", Icon("panel_rounded"), new Color(1, 1, 1, 0.35f));
        pagerImage.Type = ImageType.Sliced;
        pagerImage.RectTransform.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -422), new Vector2(-40, 320));
        // Cuts off what lies outside the pager, so neighbouring pages do not show beside the
        // current one.
        pagerImage.GameObject.AddComponent<RectMask>();
        var pager = pagerImage.GameObject.AddComponent<PagingScrollView>();
        // The pages' parent is a child of the masked image, which is what puts them under the
        // mask.
        pager.Content = UiFactory.CreateObject(pagerImage, "Pages");

        var dots = UiFactory.CreateObject(root, "Dots");
        dots.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, -752), new Vector2(-40, 18));
        var row = dots.GameObject.AddComponent<HorizontalLayoutGroup>();
        row.ChildAlignment = TextAnchor.MiddleCenter;
        row.Spacing = 10;
        // With width and height control off, the row only positions the dots and leaves them the
        // 14 by 14 size set in BuildDot.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        var indicator = dots.GameObject.AddComponent<PageIndicator>();
        indicator.pageIndicatorPrefab = Template.FromCode("Dot", BuildDot);

        // The view is added once the pager and the indicator exist, and its references are filled
        // in before it is returned to BuildScreen.
        var view = root.GameObject.AddComponent<ShopView>();
        view.scrollPager = pager;
        view.pageIndicator = indicator;
        // The shop opens on the tools, so the tools tab is the one highlighted at first.
        view.defaultShopInventoryCategory = Tools;
        view.shopViewListener = root.GameObject.AddComponent<ShopViewListener>();
        return view;
    }

    private static void BuildDot(GameObject go)
    {
        var rect = go.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(14, 14);
        var off = go.AddComponent<Image>();
        off.Color = Color.FromHex("#90A4AE");
        // Half of the 14 wide square, which rounds it to a circle; the inner mark uses the same
        // radius to cover it exactly.
        off.CornerRadius = 7;
        var on = UiFactory.CreateImage(rect, "On", null, Ink, new Vector2(14, 14));
        on.CornerRadius = 7;
        on.RectTransform.Stretch();
        var toggle = go.AddComponent<Toggle>();
        // The dark mark is the toggle's graphic and lies over the grey dot, so turning the toggle
        // on or off switches between the two looks.
        toggle.Graphic = on;
        // The dots only display the page; with interaction off a click cannot flip one out of step
        // with the pager.
        toggle.Interactable = false;
    }
}
