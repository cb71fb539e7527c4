/*
 * Boots the real content on a headless host and follows it frame by frame until the main screen is
 * on top. The constructor points the data folder at a temporary one and opens the content; a test
 * then puts its own files or hooks in place, calls Boot, and steps the host through RunUntil or a
 * loop of its own. Windows, Bar, World and Loaded look the state up afresh on each call and give
 * null while the scene or container is absent, so they can be polled from the first frame.
 * Captured log entries serve as a second check that nothing failed along the way.
 */
using Analytics.Desktop;
using BrontelCommon.Ads;
using BrontelCommon.SaveSystem;
using Core.Controllers;
using Core.Effects;
using BrontelCommon.Tests.Support;
using Core.Scenes;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Engine.Tests.Support;
using Game.Ads;
using IDFA;
using Game.Locations;
using Game.UI.Popups.Core;
using Engine.Particles;
using UI.Loading;
using UI.Screens.MainScreen;
using UI.Windows;
using UI.Windows.AppUpdate;
using UI.Windows.NoAds;
using Engine.UI;

namespace Game.Tests.Scenes;

/// <summary>The real start of the default content, from the boot scene to the game and UI scenes.</summary>
public sealed class StartupFlowTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LogCapture _logs = new();
    private readonly MainThreadHost _mainThread;
    private readonly HeadlessHost _host;
    private readonly ContentCatalog _catalog;

    /// <summary>
    /// The data folder is redirected before the host and the catalog exist, so nothing started here
    /// can read or write the user's own saves. Log capture is already running by then, because
    /// field initialisers run before this body.
    /// </summary>
    public StartupFlowTests()
    {
        DataFolder.Override(_data.Path);
        _mainThread = new MainThreadHost();
        _host = _mainThread.Host;
        _catalog = ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
    }

    /// <summary>
    /// The host goes first, while the folder override and the log capture are still in force, so
    /// whatever it writes on shutdown lands in the temporary folder. That folder is deleted last.
    /// </summary>
    public void Dispose()
    {
        _mainThread.Dispose();
        DataFolder.Override(null);
        _logs.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Boot_goes_through_splash_and_loading_to_the_game_and_ui_scenes()
    {
        var seen = new List<string>();
        // These three flags start true and drop to false on the first frame that breaks their
        // rule. They are asserted after the loop, so a breach that lasts a single frame is still
        // reported.
        var barHeldUntilBothBuilt = true;
        var locationLoadedBeforeLoadingLeft = true;
        var mainScreenAfterLoading = true;
        var scenes = _host.Runtime.Scenes;
        // Appends the joined names of the loaded build scenes, such as "Loading+Game", when they
        // differ from the last entry. Scenes with a negative build index are left out and an empty
        // set is skipped, so the list holds one entry per change.
        void Record()
        {
            var names = string.Join("+", scenes.LoadedScenes.Where(s => s.BuildIndex >= 0 && s.IsLoaded).Select(s => s.Name));
            if (names.Length > 0 && (seen.Count == 0 || seen[^1] != names))
            {
                seen.Add(names);
            }
        }

        // Subscribed before Boot, otherwise the boot scene itself would be missing from the list.
        scenes.SceneBuilt += _ => Record();
        scenes.SceneUnloaded += _ => Record();
        Boot();
        // At most 1800 frames, so a start that stalls ends in a failed comparison and not in an
        // endless loop. The checks come before the step and so judge the state the previous frame
        // left.
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var names = seen.Count > 0 ? seen[^1] : "";

            if (Bar() is { } bar && bar.TargetFill >= 1f && (Loaded("Game") is null || Loaded("Ui") is null))
            {
                barHeldUntilBothBuilt = false;
            }

            // A missing world controller does not count as a breach; the pattern matches only one
            // that exists and reports its location as not loaded.
            if (Loaded("Loading") is null && Loaded("Game") is not null && World() is { IsLocationLoaded: false })
            {
                locationLoadedBeforeLoadingLeft = false;
            }

            if (Windows() is { TopWindow: MainScreenWindowController } && Loaded("Loading") is not null)
            {
                mainScreenAfterLoading = false;
            }

            if (names == "Game+Ui" && frame > 0)
            {
                break;
            }

            _host.Step();
        }

        // The whole sequence is compared, so a skipped scene, an extra one or a change of order
        // fails, as does the loading scene leaving before the Ui scene is there.
        Assert.Equal(["Boot", "Splash", "Loading", "Loading+Game", "Loading+Game+Ui", "Game+Ui"], seen);
        Assert.True(barHeldUntilBothBuilt, "the bar went to 1 before both scenes were built");
        Assert.True(locationLoadedBeforeLoadingLeft, "the loading scene left before the location loaded");
        Assert.True(mainScreenAfterLoading, "the main screen showed while the loading scene was still there");
        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_ui_scene_read_first_still_waits_for_the_game_scene_its_context_names_as_parent()
    {
        // The Game scene finishes reading only after the Ui scene's loader has seen it read and let it activate, the
        // order a busy machine can give: the Ui scene must still be built after the Game scene.
        var scenes = _host.Runtime.Scenes;
        // Wraps the source already in use and must be swapped in before Boot, so that the read of
        // the Game scene goes through it.
        var held = new HeldSceneSource(scenes.Source!, held: "Game");
        scenes.Source = held;
        var built = new List<string>();
        scenes.SceneBuilt += scene => built.Add(scene.Name);
        Boot();
        Assert.True(RunUntil(() => held.HasRead("Ui")), "the Ui scene was never read");
        // A few more frames give the Ui scene the chance to appear too early; it must still be
        // absent when the Game scene is released.
        _host.RunFrames(3);
        Assert.Null(Loaded("Ui"));
        held.Release();

        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");
        Assert.Equal(["Boot", "Splash", "Loading", "Game", "Ui"], built);
        // Shows why the order matters: the Ui container takes the Game container as its parent,
        // which has to exist by then.
        Assert.Same(SceneContextRegistry.Current.GetContainerForScene("Game"),
            SceneContextRegistry.Current.GetContainerForScene("Ui").Parent);
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Empty(ExitFailures.Of(_host.Runtime));
    }

    [Fact]
    public void A_location_that_never_loads_turns_the_bar_into_a_message_instead_of_hanging()
    {
        // The entry names a component type that does not exist, so the location cannot finish
        // loading. It is added before Boot, ahead of the load.
        _catalog.AddFile("locations/green.json", "{ \"name\": \"Broken\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }");
        Boot();

        // Five seconds past the limit leaves time for the failure to be logged and shown on the
        // bar. The loading scene has to stay, since it carries the message.
        _host.RunSeconds(LoadingSceneIniter.LocationLoadLimitSeconds + 5);

        Assert.NotNull(Loaded("Loading"));
        Assert.True(Bar()!.Failed);
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("did not finish loading the location Green"));
    }

    [Theory]
    [InlineData("999.0", true)]
    [InlineData("0.0.1", false)]
    [InlineData("", false)]
    public void The_update_window_opens_over_the_main_screen_only_when_the_remote_minimum_is_higher(string minimal, bool shown)
    {
        // Written before Boot, because the cached remote values are read when the project context
        // is first built. The doubled braces are literal ones inside the interpolated string.
        File.WriteAllText(Path.Combine(_data.Path, "remote_config.json"), $"{{ \"minimal_app_version\": \"{minimal}\" }}");
        var launcher = new RecordingLauncher();
        using var _ = UrlOpener.UseLauncher(launcher);
        Boot();

        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");
        // These extra frames let the update window open, and in the cases that expect none they
        // give a wrong one time to show up.
        _host.RunFrames(60);

        var windows = Windows()!;
        Assert.Equal(shown, windows.TopModalWindow is AppUpdateWindowController);
        Assert.IsType<MainScreenWindowController>(windows.TopWindow);
        if (shown)
        {
            var update = (AppUpdateWindowController)windows.TopModalWindow!;
            // Pressed twice to show that the button launches the download each time and that the
            // window stays open afterwards.
            update.OnUpdateApplication();
            update.OnUpdateApplication();
            Assert.Equal(2, launcher.Launched.Count);
            Assert.Contains("https://example.com/timber-tycoon/download", launcher.Launched[0].ArgumentList);
            Assert.Same(update, windows.TopModalWindow);
        }
    }

    [Fact]
    public void The_no_ads_window_closes_on_a_tap_anywhere_on_it()
    {
        Support.ConsentGiven.Store();
        Boot();
        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");
        var windows = Windows()!;
        _ = windows.ShowModalWindow<NoAdsWindowController>();
        _host.RunFrames(30);
        var noAds = Assert.IsType<NoAdsWindowController>(windows.TopModalWindow);

        // The "is var" pattern matches every value and serves to name the rectangle. The point
        // lies 20 units in from its X and Y origin, so the tap lands near a corner and not on the
        // middle of the window.
        var corner = noAds.WindowView.GetComponent<RectTransform>()!.ScreenRect is var r ? new System.Numerics.Vector2(r.X + 20, r.Y + 20) : default;
        // Press and release are set on different frames, so the input code sees the pointer go
        // down and then come up.
        Engine.Input.Input.State.SetPointer(corner, true);
        _host.RunFrames(2);
        Engine.Input.Input.State.SetPointer(corner, false);
        _host.RunFrames(30);

        Assert.Equal(0, windows.ModalWindowsCount);
        // Leaving the modal count is not enough: the view's object must be switched off as well.
        Assert.False(noAds.WindowView.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_first_start_registers_the_save_classes_in_installer_order_and_declares_the_signals()
    {
        Boot();
        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");
        var order = ProjectContext.Instance.Container.Resolve<DataContainer>().RegisteredTypes.Select(t => t.Name).ToList();

        // The project context's installers first (profile, analytics, level progress), then the game scene's.
        Assert.Equal(["UserInventory", "UserData", "SettingsData", "AnalyticsData", "LevelProgressData"], order.Take(5));
        var bus = ProjectContext.Instance.Container.Resolve<SignalBus>();
        var claimed = new List<string>();
        bus.Subscribe<RewardSystem.Signals.RewardClaimedSignal>(s => claimed.Add(s.RewardId));
        bus.Fire(new RewardSystem.Signals.RewardClaimedSignal { RewardId = "coins", RewardCount = 5 });
        // Nothing in this test listens for this signal; firing it must simply not throw. The list
        // checked next shows that the claim handler ran once, within the Fire call.
        bus.Fire(new Signals.SkinSelectSignal { Type = Game.Skins.SkinType.Car, Id = "default" });
        Assert.Equal(["coins"], claimed);

        // The claim was paid and announced in the reward window; the window's animations finish on later frames.
        Assert.True(RunUntil(() => Windows()?.TopModalWindow is RewardSystem.Windows.RewardWindowController));
        _host.RunFrames(30);

        // Every registered class must have a save file named after it, although the test never
        // asks for a save. Both sides are sorted because directory order is not guaranteed.
        Assert.Equal(order.Order(), Directory.GetFiles(Path.Combine(_data.Path, "Saves"), "*.sav")
            .Select(Path.GetFileNameWithoutExtension).Order());
    }

    [Fact]
    public void The_boot_scene_prepares_the_attribution_sdk_as_it_wakes_before_any_container_exists()
    {
        // Boot is not called: the component is added by hand, so what is checked next comes from
        // its waking alone. The SDK must be prepared but not started, with no project context yet.
        _ = new GameObject("Boot").AddComponent<RequestIdfa>();

        Assert.False(ProjectContext.HasInstance);
        Assert.True(_host.Runtime.FindService<AppsFlyerSdk>() is { IsPrepared: true, IsStarted: false });
    }

    [Fact]
    public void The_booted_game_binds_its_services_as_their_installers_declare()
    {
        Boot();
        Assert.True(RunUntil(() => Windows() is { TopWindow: MainScreenWindowController }), "the main screen never showed");

        var project = ProjectContext.Instance.Container;
        var attribution = project.Resolve<AppsFlyerSdk>();
        Assert.Same(_host.Runtime.FindService<AppsFlyerSdk>(), attribution);
        Assert.True(attribution.IsStarted);
        // The SDK's calls are read back from its event log file. Exactly two lines may match, the
        // initialisation before the start, so a repeated call of either kind fails.
        var calls = File.ReadLines(new AnalyticsEventLog(Path.Combine(_data.Path, AnalyticsEventLog.FolderName), AppsFlyerSdk.NetworkName).FilePath)
            .Where(l => l.Contains("initSDK", StringComparison.Ordinal) || l.Contains("startSDK", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, calls.Count);
        Assert.Contains("initSDK", calls[0], StringComparison.Ordinal);

        // The frame rate is set through the start hook alone.
        Assert.False(project.HasBinding<QualityController>());
        Assert.Single(project.ResolveAll<IInitializable>().OfType<QualityController>());

        // The advertising library's events go through the game's analytics service.
        Assert.IsType<AdsAnalyticsAdapter>(InternalAdsServiceModel.Analytics);

        // The Ui scene's screen-wide effects play from its own effect view, and its popups come from the authored
        // templates.
        var ui = SceneContextRegistry.Current.GetContainerForScene("Ui");
        // Inactive objects are searched too, and Single fails if the Ui scene has no effect view
        // or more than one.
        var burst = Loaded("Ui")!.FindComponents<RootVfxView>(includeInactive: true).Single().GetComponentInChildren<ParticleSystem>()!;
        ui.Resolve<RootVfxController>().PlayVictoryEffect();
        Assert.True(burst.IsPlaying);
        ui.Resolve<RootVfxController>().StopVictoryEffect();
        Assert.False(burst.IsPlaying);
        Assert.NotEmpty(ui.Resolve<PopupsViewContainer>().appViews);
    }

    // The project context reads the data folder (cached remote values among it) when it is first built.
    private void Boot()
    {
        // A fixed seed makes the draws from this generator repeat from run to run. It is bound
        // before the first scene loads, so that scene's objects can already receive it.
        ProjectContext.Instance.Container.Bind<Random>().FromInstance(new Random(7)).AsSingle();
        _host.Runtime.Scenes.LoadScene(_host.Runtime.Scenes.BuildList[0]);
    }

    /// <summary>
    /// Tests the condition before each step, so one that already holds costs no frame, and once
    /// more after the last step. It returns false when the frames run out, which is why callers
    /// assert the result with a message of their own.
    /// </summary>
    private bool RunUntil(Func<bool> condition, int frames = 60 * 30)
    {
        for (var i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }

            _host.Step();
        }

        return condition();
    }

    private WindowsController? Windows() => SceneContextRegistry.Current.TryGetContainerForScene("Ui")?.TryResolve<WindowsController>();

    /// <summary>
    /// Keeps the start requests in a list and starts no process, so no browser opens during a test.
    /// </summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public List<System.Diagnostics.ProcessStartInfo> Launched { get; } = [];

        public void Launch(System.Diagnostics.ProcessStartInfo startInfo) => Launched.Add(startInfo);
    }

    private Scene? Loaded(string name) => _host.Runtime.Scenes.GetSceneByName(name);

    /// <summary>
    /// Inactive widgets are included, so the bar is found even while it is hidden.
    /// </summary>
    private LoadingBarWidget? Bar() => Loaded("Loading")?.FindComponents<LoadingBarWidget>(true).FirstOrDefault();

    private WorldController? World() => SceneContextRegistry.Current.TryGetContainerForScene("Game")?.TryResolve<WorldController>();
}
