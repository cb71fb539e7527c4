using System.Numerics;
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.UI;
using Engine.UI.Sprites;
using Game.Ads.Simulation;
using Game.Skins;
using Game.UI.Popups.Core;
using Installers;
using ItemFillProgression;
using Signals;
using UI.Screens.MainScreen;
using UI.SkinShop;
using UI.Windows;
using UI.Windows.Commands;

namespace App.Demo;

/// <summary>
/// The skin shop, the skin panel and the item-fill window over the running game (--demo skin-shop, skin-panel,
/// item-fill). The game scene loads beside the demo as it does in the game, on saves of the demos' own ("meta-demos"
/// under the data folder); the demo's own context stands in for the Ui scene with the window manager, the main screen
/// and these windows' bindings, and registers their saved data, so what the player buys, wears and wins is kept over
/// a restart. A strip at the bottom adds coins, raises the
/// player's level (which the item fill reads and nothing in the game writes yet) and opens the demo's window again.
/// </summary>
internal static class MetaWindowsDemo
{
    public const string WindowsViewsPath = "assets/ui/meta_windows_view_container.json";
    public const string PopupsViewsPath = "assets/ui/popups_view_container.json";
    public const string GameSceneName = "Game";
    public const int CoinsPerTap = 500;

    /// <summary>The data folder's sub-folder these demos keep their saves in, so trying them never touches the player's game.</summary>
    public const string FolderName = "meta-demos";

    public const string SkinShopName = "skin-shop";
    public const string SkinPanelName = "skin-panel";
    public const string ItemFillName = "item-fill";

    private static readonly string[] Names = [SkinShopName, SkinPanelName, ItemFillName];

    /// <summary>Which window the demo is about.</summary>
    public enum Kind
    {
        SkinShop,
        SkinPanel,
        ItemFill,
    }

    public static bool KeepsOwnSaves(string demo) => Names.Contains(demo, StringComparer.OrdinalIgnoreCase);

    public static void BuildSkinShop(Scene scene) => Build(scene, Kind.SkinShop);

    public static void BuildSkinPanel(Scene scene) => Build(scene, Kind.SkinPanel);

    public static void BuildItemFill(Scene scene) => Build(scene, Kind.ItemFill);

    private static void Build(Scene scene, Kind kind) =>
        new GameObject("Meta Windows Demo", scene).AddComponent<Director>().Kind = kind;

    /// <summary>Loads the game scene, builds the stand-in Ui context and the strip, and opens the demo's window.</summary>
    private sealed class Director : Component
    {
        public Kind Kind { get; set; }

        /// <summary>The family the panel opens on next: the families take turns.</summary>
        public SkinType PanelFamily { get; private set; } = SkinType.Unit;

        protected override void Start() => RunAsync().Forget(this, "Meta windows demo");

        private async Task RunAsync()
        {
            var token = DestroyCancellationToken;
            var scene = GameObject.Scene;
            Runtime.Current.Scenes.LoadSceneAsync(GameSceneName, LoadSceneMode.Additive);
            await Wait.Until(() => SceneContextRegistry.Current.Find(GameSceneName) is not null, token);
            // New objects go to the active scene: ours, not the game scene that just loaded.
            Runtime.Current.Scenes.SetActiveScene(scene);
            var container = BuildContext(scene);
            await container.Resolve<ShowWindowCommandProvider>().Create().Execute<MainScreenWindowController>();
            var opened = OpenWindow(container);
            DemoStrip.Build(this, container);
            await opened;
            Log.Info($"Meta windows demo: {Kind} open");
        }

        public Task OpenWindow(DiContainer container)
        {
            switch (Kind)
            {
                case Kind.SkinShop:
                    return container.Resolve<ShowWindowCommandProvider>().Create().Execute<SkinShopScreenWindowController>();
                case Kind.SkinPanel:
                    container.Resolve<SignalBus>().Fire(new SkinPanelOpenSignal { Type = PanelFamily });
                    PanelFamily = PanelFamily == SkinType.Unit ? SkinType.Car : SkinType.Unit;
                    return Task.CompletedTask;
                default:
                    return container.Resolve<ShowWindowCommandProvider>().Create().Execute<ItemFillProgressionWindowController>();
            }
        }

        private static DiContainer BuildContext(Scene scene)
        {
            var ui = UiFactory.CreateCanvas("UI Canvas", 10, new Vector2(540, 960));
            var windows = UiFactory.CreateObject(ui, "Windows").Stretch();
            windows.GameObject.AddComponent<BannerRoom>();
            var popupCanvas = UiFactory.CreateCanvas("Popup Canvas", 20, new Vector2(540, 960));
            var popups = UiFactory.CreateObject(popupCanvas, "Popups").Stretch();

            SceneContext context;
            using (Runtime.Current.DeferAwake())
            {
                var root = new GameObject("SceneContext", scene);
                context = root.AddComponent<SceneContext>();
                context.ParentSceneName = GameSceneName;
                var installer = root.AddComponent<Installer>();
                installer.WindowsRoot = windows.Transform;
                installer.PopupsRoot = popups.Transform;
                context.Installers = [installer];
            }

            return context.Container;
        }
    }

    /// <summary>The stand-in Ui scene's bindings: popups, the top bar, the window manager and these windows.</summary>
    private sealed class Installer : MonoInstaller
    {
        public Transform? WindowsRoot { get; set; }

        public Transform? PopupsRoot { get; set; }

        public override void InstallBindings()
        {
            UiSceneInstaller.BindPopups(Container, Resources.Load<PopupsViewContainer>(PopupsViewsPath), PopupsRoot!);
            UiSceneInstaller.BindHud(Container);
            WindowsSystemInstaller.BindWindows(Container, Resources.Load<WindowsViewContainer>(WindowsViewsPath), WindowsRoot!);
            Container.Install<MetaGameWindowsInstaller>();
        }
    }

    /// <summary>The strip along the bottom: coins, the player's level, and the demo's window again.</summary>
    private static class DemoStrip
    {
        public static void Build(Director director, DiContainer container)
        {
            var canvas = UiFactory.CreateCanvas("Demo Strip", 30, new Vector2(540, 960));

            var strip = UiFactory.CreateImage(canvas, "Strip", color: Color.FromHex("#0B1620D9")).RectTransform;
            strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 56));
            var wallet = container.Resolve<BaseUserProfileModel>();
            var user = container.Resolve<DataContainer>().GetData<UserData>();
            Add(strip, "Coins", $"+{CoinsPerTap} coins", "#F9A825", 0, () => wallet.TryUpdateWallet(Currencies.COINS, CoinsPerTap));
            Text? levelLabel = null;
            var level = Add(strip, "Level", LevelText(user.Level), "#5E35B1", 1, () =>
            {
                user.Level++;
                levelLabel?.SetText(LevelText(user.Level));
            });
            levelLabel = level.GetComponentInChildren<Text>();
            Text? openLabel = null;
            var open = Add(strip, "Open", OpenText(director), "#00897B", 2, () =>
            {
                Reopen(director, container);
                openLabel?.SetText(OpenText(director));
            });
            openLabel = open.GetComponentInChildren<Text>();
        }

        private static string OpenText(Director director) => director.Kind switch
        {
            Kind.SkinShop => "Shop",
            Kind.SkinPanel => $"{director.PanelFamily} panel",
            _ => "Item fill",
        };

        private static string LevelText(int level) => $"Level {level} +1";

        private static void Reopen(Director director, DiContainer container)
        {
            var windows = container.Resolve<WindowsController>();
            if (windows.TopWindow is MainScreenWindowController)
            {
                director.OpenWindow(container).Forget("Meta windows demo: open again");
            }
        }

        private static Engine.UI.Controls.Button Add(RectTransform strip, string name, string label, string color, int slot, Action onClick)
        {
            var button = UiFactory.CreateButton(strip, name, label, SpriteLibrary.Current.GetSprite("button"), Color.FromHex(color),
                new Vector2(168, 44), 20);
            button.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(10 + (slot * 177), 0), new Vector2(168, 44));
            button.OnClick.AddListener(onClick);
            return button;
        }
    }
}
