using System.Numerics;
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Core.Effects.Installer;
using Core.LevelSystem.Config;
using Core.LevelSystem.Root;
using Core.LevelSystem.Saves;
using Core.Wallet;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Particles;
using Engine.UI;
using Engine.UI.Controls;
using Installers;
using UI.Screens.Level;
using UI.Windows;

namespace Game.Tests.Windows;

/// <summary>The level system's screens, which the timber game never opens, played through with a stand-in level.</summary>
public sealed class LevelScreensTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MainThreadHost _mainThread = new();
    private readonly HeadlessHost _host;
    private readonly LogCapture _logs = new();
    private readonly DiContainer _container = new();
    private readonly StandInLevel _level = new();
    private readonly StandInAds _ads = new();
    private readonly LevelProgressData _progress = new();
    private readonly TrackedUserProfileModel _profile;
    private readonly WindowsController _windows;
    private readonly ParticleSystem _burst;

    /// <summary>
    /// Builds the stage in order of need: content first, then the saved data and bindings, and last
    /// the container's start, after which the windows controller is resolved.
    /// </summary>
    public LevelScreensTests()
    {
        _host = _mainThread.Host;
        ContentAssemblies.Register();
        var catalog = ContentCatalog.Current;
        // The three sizes differ in width, 60, 30 and 0, so a test can tell from a stage item's
        // fill width whether it is shown as full, current or empty. The animation takes 0.1
        // seconds, well inside the half second the tests wait.
        catalog.AddFile("level/stage.json", """
            { "name": "Stage", "components": [ { "type": "RectTransform" }, { "type": "StageItem", "_fill": { "$ref": "fill" },
                "_fullSize": [60, 10], "_currentSize": [30, 10], "_emptySize": [0, 10], "_animationDuration": 0.1 } ],
              "children": [ { "name": "Fill", "id": "fill", "components": [ { "type": "RectTransform" } ] } ] }
            """);
        catalog.AddFile("level/game.json", """
            { "name": "Game Screen", "components": [ { "type": "RectTransform" },
                { "type": "GameScreenWindowView", "_stageBar": { "$ref": "bar" }, "_restartButton": { "$ref": "restart" } } ],
              "children": [
                { "name": "Bar", "id": "bar", "components": [ { "type": "RectTransform" },
                    { "type": "StageBar", "_showDuration": 0.1, "_stageItemTemplate": { "$template": "level/stage.json" } } ] },
                { "name": "Restart", "id": "restart", "components": [ { "type": "RectTransform" }, { "type": "Button" } ] } ] }
            """);
        // The names Tap and Claim are what Click searches for, while the ids are what the view's
        // "$ref" members point at; renaming a child means changing the tests, changing an id means
        // changing the references.
        catalog.AddFile("level/victory.json", """
            { "name": "Victory", "components": [ { "type": "RectTransform" }, { "type": "CanvasGroup" },
                { "type": "VictoryWindowView", "_rewardText": { "$ref": "reward" }, "_windowButton": { "$ref": "tap" },
                  "_claimButton": { "$ref": "claim" } } ],
              "children": [
                { "name": "Reward", "id": "reward", "components": [ { "type": "RectTransform" }, { "type": "Text" }, { "type": "BaseTextView" } ] },
                { "name": "Tap", "id": "tap", "components": [ { "type": "RectTransform" }, { "type": "Button" } ] },
                { "name": "Claim", "id": "claim", "components": [ { "type": "RectTransform" }, { "type": "Button" } ] } ] }
            """);
        catalog.AddFile("level/restart.json", """
            { "name": "Restart", "components": [ { "type": "RectTransform" },
                { "type": "RestartWindowView", "_restartButton": { "$ref": "restart" }, "_continueButton": { "$ref": "continue" } } ],
              "children": [
                { "name": "Restart", "id": "restart", "components": [ { "type": "RectTransform" }, { "type": "Button" } ] },
                { "name": "Continue", "id": "continue", "components": [ { "type": "RectTransform" }, { "type": "Button" } ] } ] }
            """);
        // The burst neither plays on awake nor loops, so when the test finds it playing, something
        // has started it.
        catalog.AddFile("level/vfx.json", """
            { "name": "Root Vfx", "components": [ { "type": "RootVfxView", "_victoryEffectView": { "$ref": "burst/EffectView" } } ],
              "children": [
                { "name": "Burst", "id": "burst", "components": [ { "type": "ParticleSystem", "playOnAwake": false, "loop": false },
                    { "type": "EffectView", "_effectView": [ { "$ref": "burst/ParticleSystem" } ] } ] } ] }
            """);
        // Lists the three window templates by path. They were added to the catalog above, before
        // this container is loaded from it.
        catalog.AddFile("level/windows.json", """
            { "type": "WindowsViewContainer", "appViews": [ { "$template": "level/game.json" },
              { "$template": "level/victory.json" }, { "$template": "level/restart.json" } ] }
            """);
        var root = UiFactory.CreateObject(UiFactory.CreateCanvas("Ui"), "Windows").Stretch().Transform;
        var data = new DataContainer(_temp.Path).RegisterSaveable(_progress).RegisterSaveable(new UserInventory())
            .RegisterSaveable(new UserData());
        _profile = new TrackedUserProfileModel(new GameAnalytics(), data);
        WindowsSystemInstaller.BindWindows(_container, Resources.Load<WindowsViewContainer>("level/windows.json"), root);
        _container.BindInstance<ILevelProgressSaveable>(new LevelProgressDataProvider(data));
        _container.BindInstance(_profile);
        // One object answers for loading, restarting and restoring, so its Calls list shows these
        // requests in a single order.
        _container.Bind(typeof(IGameLoadable), typeof(IGameRestartable), typeof(IGameRestorable)).FromInstance(_level);
        _container.BindInstance<IAdsDisplayService>(_ads);
        _container.BindInstance<IAdsAvailableService>(_ads.Availability);
        _container.Bind<GameScreenWindowModel>().AsSingle();
        _container.Bind<VictoryWindowModel>().AsSingle();
        _container.Bind<RestartWindowModel>().AsSingle();
        _burst = Resources.Load<Template>("level/vfx.json").Instantiate().GetComponentInChildren<ParticleSystem>()!;
        RootVfxInstaller.Install(_container);
        _container.Start();
        _windows = _container.Resolve<WindowsController>();
    }

    /// <summary>
    /// The host is shut down first and the temporary folder last, since the data container was
    /// built on that folder's path.
    /// </summary>
    public void Dispose()
    {
        _mainThread.Dispose();
        _logs.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// Wins a level whose reward is 40 coins with a multiplier of 3, first declining the
    /// advertisement and then watching it. The expected payment is 40 × 3 = 120 in total, made
    /// once, after which the next level is loaded and the game screen returns.
    /// </summary>
    [Fact]
    public void A_won_level_pays_its_reward_multiplied_after_an_advertisement_and_the_next_level_loads()
    {
        _progress.SetStagesCount(3);
        _progress.SetStage(1);
        _progress.ShowStagesBar(true);
        _progress.SetLevelRewardData(new LevelRewardData { ItemId = Currencies.COINS, Count = 40, Multiplier = 3 });
        _windows.ShowWindow<GameScreenWindowController>();
        _host.RunSeconds(0.5f);
        var game = _windows.GetWindow<GameScreenWindowController>()!;
        var bar = game.WindowView.StageBar!;
        // Stage 1 counts from zero: of three stages the first is full at 60, the second is current
        // at 30 and the third is empty at 0.
        Assert.Equal([60f, 30f, 0f], bar.SpawnedStages.Select(s => s.FillSize.X));
        Assert.Equal(Vector3.One, bar.Transform.LocalScale);

        _progress.SetStage(2);
        game.StageCompleted();
        _host.RunSeconds(0.5f);
        Assert.Equal([60f, 30f, 60f], bar.SpawnedStages.Select(s => s.FillSize.X));

        game.LevelCompleted();
        _host.RunSeconds(0.5f);
        var victory = Assert.IsType<VictoryWindowController>(_windows.TopWindow);
        Assert.False(game.WindowView.GameObject.ActiveSelf);
        Assert.Equal("40", victory.WindowView.RewardText);
        Assert.True(victory.WindowView.IsClaimOffered);
        Assert.True(_burst.IsPlaying, "the victory burst plays while the window shows");

        // An advertisement that was not watched leaves the plain reward to take; a watched one triples it, once.
        _ads.Watches = false;
        Click(victory.WindowView, "Claim");
        _host.RunSeconds(0.5f);
        // An unwatched advertisement must not close the window or pay anything, so the player can
        // still choose between the plain and the multiplied reward.
        Assert.Same(victory, _windows.TopWindow);
        Assert.Equal(0, _profile.GetCurrencyCount(Currencies.COINS));
        _ads.Watches = true;
        Click(victory.WindowView, "Claim");
        // Tapped straight after the claim, with no frame between, to show that the plain reward is
        // not added to the multiplied one: 160 coins here would mean both were paid.
        Click(victory.WindowView, "Tap");
        _host.RunSeconds(0.5f);

        Assert.Equal(120, _profile.GetCurrencyCount(Currencies.COINS));
        // Both attempts asked for an advertisement, the declined one included, so two calls are
        // expected although one reward was paid.
        Assert.Equal(["rewarded victory_screen", "rewarded victory_screen"], _ads.Calls);
        Assert.Equal(["load next"], _level.Calls);
        Assert.IsType<GameScreenWindowController>(_windows.TopWindow);
        Assert.True(game.WindowView.GameObject.ActiveSelf);
        Assert.False(_burst.IsPlaying);
        Assert.Empty(_logs.Errors);
    }

    /// <summary>
    /// Sets up a revive that costs an advertisement, so the restart window offers to continue.
    /// Declining it must leave the window open and the level untouched; the restart button then
    /// restarts the level and brings the game screen back.
    /// </summary>
    [Fact]
    public void A_lost_level_continues_only_after_a_watched_advertisement_and_restarts_on_a_tap()
    {
        _progress.SaveReviveData(available: true, byAds: true);
        _windows.ShowWindow<GameScreenWindowController>();
        var game = _windows.GetWindow<GameScreenWindowController>()!;
        game.LevelFailed();
        _host.RunSeconds(0.5f);
        var restart = Assert.IsType<RestartWindowController>(_windows.TopWindow);
        Assert.True(restart.WindowView.IsContinueOffered);

        _ads.Watches = false;
        Click(restart.WindowView, "Continue");
        _host.RunSeconds(0.5f);
        Assert.Same(restart, _windows.TopWindow);
        Assert.Empty(_level.Calls);

        Click(restart.WindowView, "Restart");
        _host.RunSeconds(0.5f);
        Assert.Equal(["restart"], _level.Calls);
        Assert.IsType<GameScreenWindowController>(_windows.TopWindow);
    }

    /// <summary>
    /// Looks among the view's direct children and needs exactly one of that name, because Single
    /// throws otherwise. The button's event is raised directly, without pointer or layout, so this
    /// tests what a click does and not whether it can be reached.
    /// </summary>
    private static void Click(Component view, string button) =>
        view.Transform.Children.Single(c => c.GameObject.Name == button).GameObject.GetComponent<Button>()!.OnClick.Invoke();

    private sealed class StandInLevel : IGameLoadable, IGameRestartable, IGameRestorable
    {
        public List<string> Calls { get; } = [];

        public Task LoadNextLevel()
        {
            Calls.Add("load next");
            return Task.CompletedTask;
        }

        public Task RestartLevel()
        {
            Calls.Add("restart");
            return Task.CompletedTask;
        }

        public Task RestoreLevel()
        {
            Calls.Add("restore");
            return Task.CompletedTask;
        }
    }

    /// <summary>
    /// Answers at once with the value of Watches, so a test decides beforehand whether the next
    /// advertisement counts as watched. The request is recorded in either case.
    /// </summary>
    private sealed class StandInAds : AdsDisplayService
    {
        public List<string> Calls { get; } = [];

        public bool Watches { get; set; } = true;

        public AvailableAds Availability { get; } = new();

        public override Task<bool> ShowRewardedAsync(string placement)
        {
            Calls.Add($"rewarded {placement}");
            return Task.FromResult(Watches);
        }

        /// <summary>
        /// Reports a rewarded advertisement as available for any placement, so a missing
        /// advertisement is not what would hide the claim or continue button.
        /// </summary>
        public sealed class AvailableAds : AdsAvailableService
        {
            public override bool IsRewardedAvailable(string placement) => true;
        }
    }
}
