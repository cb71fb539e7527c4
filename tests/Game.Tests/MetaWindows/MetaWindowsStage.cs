using System.Numerics;
using Analytics;
using BrontelCommon.Ads;
using BrontelCommon.SaveSystem;
using BrontelCommon.UserProfile;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Engine.UI.Controls;
using Engine.UI.Sprites;
using Game.Tests.Offers;
using Game.Tests.Support;
using Game.Tests.World;
using Game.UI.Popups.Core;
using Installers;
using UI.Screens.Base;
using UI.Screens.MainScreen;
using UI.Windows;
using UI.Windows.Commands;

namespace Game.Tests.MetaWindows;

/// <summary>A rewarded advertisement that plays until the test ends it; every request is counted.</summary>
public sealed class ManualDisplay : AdsDisplayService
{
    private TaskCompletionSource<bool>? _playing;

    public List<string> Requests { get; } = [];

    public bool IsPlaying => _playing is not null;

    /// <summary>Answers every request at once with this instead of playing, when set (none loaded: false).</summary>
    public bool? AnswerAtOnce { get; set; }

    public override void Initialize()
    {
    }

    public override bool IsInitialized() => true;

    public override Task<bool> ShowRewardedAsync(string placement)
    {
        Requests.Add(placement);
        if (AnswerAtOnce is { } answer)
        {
            return Task.FromResult(answer);
        }

        // The display refuses a show asked for while another plays, with false, as the real one does.
        if (_playing is not null)
        {
            return Task.FromResult(false);
        }

        _playing = new TaskCompletionSource<bool>();
        return _playing.Task;
    }

    public void Finish(bool watched)
    {
        var playing = _playing ?? throw new InvalidOperationException("no advertisement is playing");
        _playing = null;
        playing.SetResult(watched);
    }
}

/// <summary>Every analytics event, in order.</summary>
public sealed class RecordingAnalytics : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object>? Parameters)> Events { get; } = [];

    public void Init()
    {
    }

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask) => Events.Add((eventName, parameters));

    public IEnumerable<string> Names => Events.Select(e => e.Name);

    public IEnumerable<string> Popups(string eventName) =>
        Events.Where(e => e.Name == eventName).Select(e => (string)e.Parameters![Parameters.PopupName]);
}

/// <summary>
/// The shipped Game scene with the skin and item-fill windows over it, as the demo scenes wire them: a window manager
/// of their own under a canvas, the main screen, the windows' bindings and saved data, advertisements, analytics and
/// the calendar in the test's hands.
/// </summary>
internal sealed class MetaWindowsStage : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public MetaWindowsStage(string? dataFolder = null, bool keepData = false, Action<ContentCatalog>? prepare = null)
    {
        Game = new GameSceneFixture(dataFolder: dataFolder, keepData: keepData, prepare: prepare);
        Assert.True(Game.RunUntilLoaded(), string.Join("\n", Game.Logs.Errors));
        SpriteLibrary.Current.LoadIcons(ContentCatalog.FindFolder()!);
        Game.OnMainThread(() =>
        {
            var canvas = UiFactory.CreateCanvas("Meta Windows", 40, new Vector2(540, 960));
            var windows = UiFactory.CreateObject(canvas, "Windows").Stretch();
            var popups = UiFactory.CreateObject(canvas, "Popups").Stretch();
            Container = new DiContainer(Game.GameContainer, "Meta Windows");
            Container.BindInstance<IAdsDisplayService>(Ads);
            Container.BindInstance<IAnalyticsService>(Analytics);
            Container.BindInstance<TimeProvider>(Clock);
            UiSceneInstaller.BindPopups(Container, Resources.Load<PopupsViewContainer>("assets/ui/popups_view_container.json"), popups.Transform);
            UiSceneInstaller.BindHud(Container);
            WindowsSystemInstaller.BindWindows(Container, Resources.Load<WindowsViewContainer>("assets/ui/meta_windows_view_container.json"),
                windows.Transform);
            Container.Install<MetaGameWindowsInstaller>();
            Container.Start();
        });
    }

    public GameSceneFixture Game { get; }

    public DiContainer Container { get; private set; } = null!;

    public ManualDisplay Ads { get; } = new();

    public RecordingAnalytics Analytics { get; } = new();

    public ManualClock Clock { get; } = new(Start);

    public WindowsController Windows => Container.Resolve<WindowsController>();

    public BaseUserProfileModel Wallet => Container.Resolve<BaseUserProfileModel>();

    public double Coins => Wallet.GetCurrencyCount(Currencies.COINS);

    public DataContainer Data => Container.Resolve<DataContainer>();

    public void AddCoins(double coins) => Game.OnMainThread(() => Wallet.TryUpdateWallet(Currencies.COINS, coins));

    /// <summary>Shows a screen as a player's way there would: the main screen first, then the window over it.</summary>
    public T Open<T>(bool overMainScreen = true) where T : class, IWindowController
    {
        if (overMainScreen)
        {
            Game.OnMainThread(() => Show<MainScreenWindowController>());
        }

        Game.OnMainThread(() => Show<T>());
        RunSeconds(0.5f);
        return Windows.GetWindow<T>()!;
    }

    public void Show<T>() where T : IWindowController =>
        Container.Resolve<ShowWindowCommandProvider>().Create().Execute<T>().Forget("test show");

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>A player's tap on a control; the window must take input by then.</summary>
    public void Tap(Component control)
    {
        Assert.True(control.GameObject.ActiveInHierarchy, $"{control.GameObject.Name} is not shown");
        Game.Host.Tap(control);
    }

    /// <summary>Two taps on a control in two frames in a row, as a quick double tap lands.</summary>
    public void DoubleTap(Button button)
    {
        Canvas.ForceUpdateCanvases();
        var point = button.GetComponent<RectTransform>()!.ScreenRect.Center;
        for (var i = 0; i < 2; i++)
        {
            Engine.Input.Input.State.SetPointer(point, true);
            Game.Host.Step();
            Engine.Input.Input.State.SetPointer(point, false);
            Game.Host.Step();
        }
    }

    /// <summary>The screens on the stack, the visible one and the controller type of each below it.</summary>
    public int ScreenCount => Windows.WindowsCount;

    public void Dispose() => Game.Dispose();
}
