/*
 * Builds a complete shop in a headless engine so tests can act through ShopView and look at the
 * profile, pages and unlock services behind it. The constructor creates the save data and profile
 * first, then loads a scene whose callback adds the installers and the view, and finally takes the
 * scene's container. The nested unlock services note in Asked when they are consulted, and
 * FakeRewards stands in for the reward provider. A test shows the view itself, and disposing the
 * scene ends the host and removes the folder.
 */
using BrontelCommon.Common.Ui;
using BrontelCommon.PreviewDrawer;
using BrontelCommon.SaveSystem;
using BrontelCommon.Shop;
using BrontelCommon.Shop.Base;
using BrontelCommon.Shop.Data;
using BrontelCommon.Shop.Installer;
using BrontelCommon.Shop.Settings;
using BrontelCommon.Shop.Ui.Widget;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.UI;
using Engine.UI.Controls;

namespace BrontelCommon.Tests.Shop;

/// <summary>A scene with a shop view over a real profile, its installers, a coin service and a reward service.</summary>
internal sealed class ShopScene : IDisposable
{
    public const string Category = "hats";

    private readonly TempFolder _temp = new();

    /// <summary>
    /// The order matters: Bindings hands Profile to the container while the scene loads, so data
    /// and profile must exist by then. All goods go into a single inventory under Category, and
    /// perPage sets how many cells a page takes.
    /// </summary>
    public ShopScene(int perPage, params ShopGoodData[] goods)
    {
        Data = new DataContainer(_temp.Path);
        Data.RegisterSaveable(new UserInventory());
        Data.RegisterSaveable(new UserData());
        Profile = new BaseUserProfileModel(Data);
        var settings = new ShopSettingsInstaller
        {
            ShopConfiguration = new ShopConfiguration
            {
                maxItemsPerPage = perPage,
                Inventories = [new ShopInventory { categoryId = Category, inventory = [.. goods] }],
            },
        };
        var source = new CodeSceneSource().Add("Shop", _ =>
        {
            var context = new GameObject("Context");
            // Scene has to be set before InstallBindings runs, since the bindings read the profile
            // and rewards through it.
            context.AddComponent<Bindings>().Scene = this;
            var shop = context.AddComponent<ShopDependencyInstaller>();
            shop.shopListElementPrefab = Template.FromCode("Cell", Cell);
            shop.shopShowroomPagePrefab = Template.FromCode("Page", go =>
            {
                go.AddComponent<RectTransform>();
                go.AddComponent<ShopShowroomPage>();
            });
            // Added last, when both installers are already on the object, and given the settings
            // installer that carries the goods.
            context.AddComponent<SceneContext>().ScriptableInstallers.Add(settings);
            BuildView();
        });
        Host = new HeadlessHost(source);
        ContentAssemblies.Register();
        Host.Runtime.Scenes.LoadScene("Shop");
        Host.Step();
        // The name must be the one the scene was loaded under.
        Container = SceneContextRegistry.Current.GetContainerForScene("Shop");
    }

    public HeadlessHost Host { get; }

    public DataContainer Data { get; }

    public BaseUserProfileModel Profile { get; }

    public DiContainer Container { get; }

    /// <summary>
    /// Set by BuildView during the scene load, so it is null until the constructor has got that
    /// far.
    /// </summary>
    public ShopView View { get; private set; } = null!;

    public FakeRewards Rewards { get; } = new();

    /// <summary>
    /// Names of the wallet services in the order they were asked. RewardUnlock adds nothing, so an
    /// empty list does not mean that no service was consulted.
    /// </summary>
    public List<string> Asked { get; } = [];

    public IReadOnlyList<ShopShowroomPage> Pages => View.Pages;

    /// <summary>
    /// Reads the controller's private field by name; renaming _model compiles but breaks this at
    /// run time.
    /// </summary>
    public ShopModel Model => (ShopModel)typeof(ShopController)
        .GetField("_model", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.GetValue(View.Controller)!;

    /// <summary>
    /// Searches the pages now in the view, so the view must have been shown. Single throws when the
    /// id is missing and also when it appears twice, which catches stale cells.
    /// </summary>
    public ShopListElement Cell(string id) => Pages.SelectMany(p => p.Cells).Single(c => c.Item!.InventoryId == id);

    /// <summary>
    /// Without further arguments this is a locked item for 10 coins. Category and currency are
    /// independent, so a reward item must set both.
    /// </summary>
    public static ShopGoodData Good(string id, ShopCategory category = ShopCategory.UnlockForCoins, int cost = 10, bool locked = true,
        string currency = Currencies.COINS) =>
        new() { inventoryId = id, category = category, cost = cost, isLocked = locked, currencyType = currency };

    public void Dispose()
    {
        // The host stops before its folder is deleted, so the running scene does not outlive its
        // files.
        Host.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Code in place of a cell prefab: it fills the references that an asset would carry, so tests
    /// can read lock, price and selection state.
    /// </summary>
    private static void Cell(GameObject go)
    {
        go.AddComponent<RectTransform>();
        var cell = go.AddComponent<ShopListElement>();
        cell.lockState = Child(go, "Lock");
        cell.priceHolder = Child(go, "Price");
        cell.selection = Child(go, "Selection");
        cell.cost = Child(go, "Cost").AddComponent<Text>();
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, false);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// Objects are wired by hand, parents before children. The view's default category must equal
    /// the inventory's categoryId, which is why both use Category.
    /// </summary>
    private void BuildView()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var root = new GameObject("Shop");
        root.Transform.SetParent(canvas.Transform, false);
        root.AddComponent<RectTransform>();
        var pagerObject = Child(root, "Pager");
        var pager = pagerObject.AddComponent<PagingScrollView>();
        pager.Content = Child(pagerObject, "Pages").GetComponent<RectTransform>();
        var preview = Child(root, "Preview").AddComponent<ItemPreviewDrawer>();
        preview.Root = preview.Transform;
        View = root.AddComponent<ShopView>();
        View.scrollPager = pager;
        View.pageIndicator = Child(root, "Dots").AddComponent<PageIndicator>();
        View.defaultShopInventoryCategory = Category;
    }

    /// <summary>A reward the test decides: available or not, earned or not, answered at once or held.</summary>
    public sealed class FakeRewards : IRewardManager
    {
        public bool IsRewardAvailable { get; set; } = true;

        public bool Earns { get; set; } = true;

        public int Plays { get; private set; }

        /// <summary>
        /// Calls back before returning, so a test can check the outcome right after the click
        /// without stepping the host. Plays rises even when the reward is not earned.
        /// </summary>
        public void GetReward(Action<bool> callback)
        {
            Plays++;
            callback(Earns);
        }
    }

    /// <summary>
    /// Takes items whose price is an int, which covers the goods made by Good.
    /// </summary>
    public sealed class CoinUnlock(BaseUserProfileModel profile, ShopScene scene) : BaseUnlockWithSpendableService<int>(profile)
    {
        public override bool Unlock(IShopItem item, Action<bool> callback)
        {
            // Noted before the base class decides, so a refused payment also leaves "coins" in the
            // list.
            scene.Asked.Add("coins");
            return base.Unlock(item, callback);
        }

        public override IInventoryItem ConvertGoodToInventory(IShopItem good) => good;
    }

    /// <summary>
    /// Priced in text, so it declines the int-priced goods; its entry in Asked shows that the chain
    /// went past it.
    /// </summary>
    public sealed class TextUnlock(BaseUserProfileModel profile, ShopScene scene) : BaseUnlockWithSpendableService<string>(profile)
    {
        public override bool Unlock(IShopItem item, Action<bool> callback)
        {
            scene.Asked.Add("text");
            return base.Unlock(item, callback);
        }

        public override IInventoryItem ConvertGoodToInventory(IShopItem good) => good;
    }

    public sealed class RewardUnlock(BaseUserProfileModel profile, IRewardManager rewards) : BaseUnlockWithRewardService(profile, rewards)
    {
        public override IInventoryItem ConvertGoodToInventory(IShopItem good) => good;
    }

    private sealed class Bindings : MonoInstaller
    {
        public ShopScene Scene { get; set; } = null!;

        public override void InstallBindings()
        {
            // The profile, scene and reward instances are what the constructors of the three
            // unlock services ask for, so the container can build them.
            Container.BindInstance(Scene.Profile);
            Container.BindInstance(Scene);
            Container.Bind<IRewardManager>().FromInstance(Scene.Rewards);

            // Asked in this order: the reward first, so a "reward" item is never paid with a wallet entry.
            Container.Bind<IUnlockService>().To<RewardUnlock>().AsSingle();
            Container.Bind<IUnlockService>().To<TextUnlock>().AsSingle();
            Container.Bind<IUnlockService>().To<CoinUnlock>().AsSingle();
        }
    }
}
