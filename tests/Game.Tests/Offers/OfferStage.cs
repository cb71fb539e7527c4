using System.Numerics;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.UI;
using Game.Boosters;
using Game.Tests.Boosters;
using Game.Tests.Support;
using Game.Tests.World;
using Game.UI.Boosters;
using Game.UI.Offers;
using Game.UI.Popups.Core;

namespace Game.Tests.Offers;

/// <summary>Rewarded advertisements that the test finishes by hand: each show waits until <see cref="Finish"/>.</summary>
public sealed class ManualAds : IRewardedAdsService
{
    /// <summary>
    /// Null while no advertisement plays; otherwise the source of the task that the game is waiting
    /// on.
    /// </summary>
    private TaskCompletionSource<bool>? _playing;

    public event Action<bool> OnRewardedAvailabilityChanged = delegate { };

    /// <summary>
    /// Setting this is silent. SetAvailable changes it and also tells the listeners.
    /// </summary>
    public bool Available { get; set; } = true;

    public List<string> Shown { get; } = [];

    public bool IsPlaying => _playing is not null;

    public bool IsRewardedAvailable(string placement) => Available;

    public Task<bool> ShowRewardedAsync(string placement)
    {
        Shown.Add(placement);
        _playing = new TaskCompletionSource<bool>();
        return _playing.Task;
    }

    /// <summary>Ends the advertisement that plays: watched to the end or not.</summary>
    public void Finish(bool watched)
    {
        var playing = _playing ?? throw new InvalidOperationException("no advertisement is playing");
        // Cleared before the result is set, because SetResult can run the waiting code at once,
        // and that code may start another advertisement which a later clear would lose.
        _playing = null;
        playing.SetResult(watched);
    }

    public void SetAvailable(bool available)
    {
        Available = available;
        OnRewardedAvailabilityChanged(available);
    }
}

/// <summary>A calendar and wall clock the test moves by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = start;

    /// <summary>
    /// Timestamps are calendar ticks, so the frequency has to be ticks per second for elapsed times
    /// to come out right: advancing 600 s measures as 600 s.
    /// </summary>
    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override DateTimeOffset GetUtcNow() => Now;

    public override long GetTimestamp() => Now.UtcTicks;

    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>
/// The shipped Game and Ui scenes with advertisements and the calendar in the test's hands, and the booster pacing
/// and offline-earnings values of the test's choice.
/// </summary>
internal sealed class OfferStage : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    public OfferStage(string? dataFolder = null, bool keepData = false, int minLevel = 1, int maxCount = 2,
        float cooldown = 20f, float minOfflineTime = 60f, ManualClock? clock = null, Action<ContentCatalog>? prepare = null)
    {
        // Set before the game is built, because the prepare callback below binds this clock.
        Clock = clock ?? new ManualClock(Start);
        Game = new GameSceneFixture(dataFolder: dataFolder, keepData: keepData, wallClock: Clock, prepare: catalog =>
        {
            // Pacing returns an action, which is applied to the catalog here.
            BoosterSchedulerTests.Pacing(minLevel, maxCount, cooldown)(catalog);
            catalog.AddFile("assets/welcome_back_model.json", $$"""
                { "type": "Game.UI.WelcomeBack.WelcomeBackModel", "_moneyMultiplier": 2, "_adsMultiplier": 3,
                  "_maxHours": 2, "_minOfflineTime": {{minOfflineTime}}, "_appearDelay": 1, "_noThanksDelay": 2 }
                """);
            var project = ProjectContext.Instance.Container;
            project.Bind<IRewardedAdsService>().FromInstance(Ads).AsSingle();
            project.Bind<TimeProvider>().FromInstance(Clock).AsSingle();
            // The caller's own changes run last, after the stage's settings and bindings.
            prepare?.Invoke(catalog);
        });
        // A failed load stops here with the logged errors as its message, not later in an
        // unrelated check.
        Assert.True(Game.RunUntilLoaded(), string.Join("\n", Game.Logs.Errors));
        // The Ui scene has a container of its own, and Popups, Row and Button cannot be used until
        // it is registered.
        Assert.True(Game.RunUntil(() => SceneContextRegistry.Current.Find("Ui") is not null));
        Game.Host.RunFrames(3);
    }

    public GameSceneFixture Game { get; }

    public ManualAds Ads { get; } = new();

    public ManualClock Clock { get; }

    public DiContainer Ui => SceneContextRegistry.Current.GetContainerForScene("Ui");

    public PopupsController Popups => Ui.Resolve<PopupsController>();

    public BoosterModelsContainer Models => Game.GameContainer.Resolve<BoosterModelsContainer>();

    public AllBoosterController Scheduler => Game.GameContainer.Resolve<AllBoosterController>();

    public BoosterSlotContainer Row =>
        Game.Host.Runtime.Scenes.GetSceneByName("Ui")!.FindComponents<BoosterSlotContainer>(true).Single();

    /// <summary>
    /// Finds the button even while it is hidden before its offer, and Single throws unless the
    /// scene has exactly one of that type.
    /// </summary>
    public T Button<T>() where T : BaseBoosterController =>
        Game.Host.Runtime.Scenes.GetSceneByName("Ui")!.FindComponents<T>(true).Single();

    public void RunSeconds(float seconds) => Game.Host.RunSeconds(seconds);

    /// <summary>Presses and releases the pointer over a control, as a player's tap.</summary>
    public void Tap(Component control) => Game.Host.Tap(control);

    public void Tap(Vector2 point) => Game.Host.Tap(point);

    public void Dispose() => Game.Dispose();
}
