/*
 * Connects the shop view to the demo's wallet, its unlock services and the controls around it. The
 * installer binds the profile, a reward manager and two unlock services, which are then injected
 * into the panel. On start the panel grants the first coins once, subscribes to the services,
 * wires the buttons and shows the view. From then on Update repaints coins, tabs and the buy
 * button from current state, while event handlers write the status line. The subscriptions are
 * undone on destruction.
 */
using System.Globalization;
using BrontelCommon.Shop;
using BrontelCommon.UserProfile;
using Engine;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Game.Ads;
using Game.Kit.Shop;

namespace App.Demo;

internal static partial class ShopDemo
{
    /// <summary>Binds the demo's wallet and the unlock services: a rewarded advertisement first, then the wallet.</summary>
    private sealed class ShopDemoInstaller : MonoInstaller
    {
        public KitDemoData Kit { get; set; } = null!;

        public override void InstallBindings()
        {
            Container.BindInstance(Kit.Profile);
            // Either branch binds IRewardManager, so the panel can be constructed with or without
            // advertising.
            if (Container.TryResolve<AdsService>() is { } ads)
            {
                // One instance is bound under both types, so whoever asks for either gets the same
                // manager and its Unavailable event.
                Container.Bind(typeof(IRewardManager), typeof(AdsRewardManager)).FromInstance(new AdsRewardManager(ads));
            }
            else
            {
                Container.Bind<IRewardManager>().FromInstance(new NoRewards());
            }

            Container.Bind<IUnlockService>().To<RewardUnlockService>().AsSingle();
            // Also bound by its own type, so the panel listens for PaymentRefused on the same
            // object that the shop uses as an unlock service. Keep it after the reward service, as
            // the order of the two bindings is the order described above.
            Container.Bind(typeof(IUnlockService), typeof(CoinsUnlockService)).To<CoinsUnlockService>().AsSingle();
        }
    }

    /// <summary>Without the game's advertising (no content) there is never a reward to play.</summary>
    private sealed class NoRewards : IRewardManager
    {
        public bool IsRewardAvailable => false;

        /// <summary>
        /// Answers at once with false, so a caller waiting for the callback is not left hanging.
        /// </summary>
        public void GetReward(Action<bool> callback) => callback(false);
    }

    /// <summary>The demo's own controls around the shop view: coins, tabs, buy and reward buttons, a status line.</summary>
    private sealed class ShopDemoPanel : Component
    {
        /// <summary>
        /// Kept in the profile as an owned item and used as a marker that the starting coins were
        /// already granted.
        /// </summary>
        private const string StartCoinsFlag = "kit_demo_shop_start_coins";
        /// <summary>
        /// Enough for the tools at 20, 40 and 60 coins together.
        /// </summary>
        private const int StartCoins = 120;

        private BaseUserProfileModel _profile = null!;
        private CoinsUnlockService _coins = null!;
        private IRewardManager _rewards = null!;

        public ShopView View { get; set; } = null!;

        public Text Coins { get; set; } = null!;

        public Button ToolsTab { get; set; } = null!;

        public Button TrucksTab { get; set; } = null!;

        public Button AddCoins { get; set; } = null!;

        public Button Buy { get; set; } = null!;

        public Text BuyLabel { get; set; } = null!;

        public Button Reward { get; set; } = null!;

        public Text Status { get; set; } = null!;

        public Text ItemName { get; set; } = null!;

        [Inject]
        public void Construct(BaseUserProfileModel profile, CoinsUnlockService coins, IRewardManager rewards)
        {
            _profile = profile;
            _coins = coins;
            _rewards = rewards;
        }

        protected override void Start()
        {
            // Runs once per saved profile. It comes before the subscription to OnDataUpdated, so
            // equipping the starting gear does not reach OnEquipped before the view is shown.
            if (!_profile.HasItem(StartCoinsFlag))
            {
                _profile.TryUpdateWallet(Currencies.COINS, StartCoins);
                _profile.AddItem(StartCoinsFlag, 1);

                // A new camper starts with the free gear on.
                _profile.EquipItem(Tools, "tool_axe");
                _profile.EquipItem(Trucks, "truck_plain");
            }

            _coins.PaymentRefused += OnPaymentRefused;
            // Only the advertising manager has this event, hence the type test, which OnDestroy
            // repeats to unsubscribe.
            if (_rewards is AdsRewardManager ads)
            {
                ads.Unavailable += OnNoAdvertisement;
            }

            _profile.OnDataUpdated += OnEquipped;
            ToolsTab.OnClick.AddListener(() => View.OnInventoryCategorySelected(Tools));
            TrucksTab.OnClick.AddListener(() => View.OnInventoryCategorySelected(Trucks));
            AddCoins.OnClick.AddListener(() => _profile.TryUpdateWallet(Currencies.COINS, 100));
            // This takes the method from View right now, so View must be assigned before Start;
            // the tab handlers look it up on each click.
            Buy.OnClick.AddListener(View.OnUnlockClicked);
            Reward.OnClick.AddListener(OnReward);
            View.Show();
            // Set after Show, so the hint replaces any status written while the view was opening.
            Status.SetText("Pick an item, then buy it");
        }

        protected override void Update()
        {
            Coins.SetText(_profile.GetCurrencyCount(Currencies.COINS).ToString("0", CultureInfo.InvariantCulture));
            ((Image)ToolsTab.TargetGraphic!).Color = View.ShopInventoryCategory == Tools ? Ink : Color.FromHex("#78909C");
            ((Image)TrucksTab.TargetGraphic!).Color = View.ShopInventoryCategory == Trucks ? Ink : Color.FromHex("#78909C");
            var item = View.SelectedElement?.Item;
            ItemName.SetText(item is null ? "" : $"<b>{NameOf(item.InventoryId)}</b>");
            // The order of the cases matters: an unlocked item is caught before its currency is
            // looked at, so it shows no price. A locked crate reads "Buy for 40", and an item
            // priced in another currency falls to the last case, which adds the currency.
            BuyLabel.SetText(item switch
            {
                null => "Pick an item",
                { IsLocked: false } => "Equipped",
                { CurrencyType: Currencies.REWARD } => "Watch ad",
                { CurrencyType: Currencies.COINS } => $"Buy for {item.Cost}",
                _ => $"Buy for {item.Cost} {item.CurrencyType}",
            });
            Buy.Interactable = item is { IsLocked: true };
        }

        protected override void OnDestroy()
        {
            // The profile and the services may outlive the panel; without this they would go on
            // calling a destroyed component.
            _coins.PaymentRefused -= OnPaymentRefused;
            if (_rewards is AdsRewardManager ads)
            {
                ads.Unavailable -= OnNoAdvertisement;
            }

            _profile.OnDataUpdated -= OnEquipped;
        }

        private void OnReward()
        {
            // Remembered to find out whether the unlock call itself wrote a message, such as a
            // missing advertisement or a newly equipped item.
            var before = Status.Value;
            View.OnUnlockRandomWithReward();
            // Writes a message only if the status is unchanged and the selection is not an
            // unlocked reward item. With nothing selected the pattern also counts as "not", so the
            // player still gets an answer.
            if (Status.Value == before && View.SelectedElement?.Item is not { CurrencyType: Currencies.REWARD, IsLocked: false })
            {
                Status.SetText(HasLockedRewardItem() ? "Watching an advertisement..." : "Every reward item here is yours");
            }
        }

        /// <summary>
        /// Looks through the cells of the view's current pages; a cell without an item does not
        /// match and is passed over.
        /// </summary>
        private bool HasLockedRewardItem() =>
            View.Pages.SelectMany(p => p.Cells).Any(c => c.Item is { CurrencyType: Currencies.REWARD, IsLocked: true });

        private void OnPaymentRefused(IShopItem item) =>
            Status.SetText($"Not enough {item.CurrencyType} for {NameOf(item.InventoryId)}");

        private void OnNoAdvertisement() => Status.SetText("No advertisement is ready yet; try again in a moment");

        /// <summary>
        /// Ignores the event's data and looks up the equipped item of the category now on display.
        /// </summary>
        private void OnEquipped(UserData data) =>
            Status.SetText($"Equipped: {NameOf(_profile.GetEquippedItemId(View.ShopInventoryCategory))}");
    }
}
