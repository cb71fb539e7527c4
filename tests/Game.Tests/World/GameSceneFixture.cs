using BrontelCommon.Tests.Support;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.Economics;
using Game.Locations;
using Game.Tests.Support;

namespace Game.Tests.World;

/// <summary>The default content's Game scene on a headless host, with its own data folder and a fixed seed.</summary>
internal sealed class GameSceneFixture : IDisposable
{
    private readonly string _dataFolder;
    private readonly bool _keepData;
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;

    /// <param name="keepData">Leaves the data folder in place when disposed, for a second run on it (a restart).</param>
    /// <param name="wallClock">The runtime's wall clock (the system's when null).</param>
    public GameSceneFixture(int seed = 1234, string? dataFolder = null, Action<ContentCatalog>? prepare = null,
        bool keepData = false, TimeProvider? wallClock = null)
    {
        _dataFolder = dataFolder ?? Path.Combine(Path.GetTempPath(), "timber-world-" + Guid.NewGuid().ToString("N"));
        _keepData = keepData;
        Host = new HeadlessHost();
        DataFolder.Override(_dataFolder);
        Logs = new LogCapture();
        ContentAssemblies.Register();
        if (wallClock is not null)
        {
            Host.Runtime.WallClock = wallClock;
        }

        // Tests poke game code between frames (set the balance, reload the location). Whatever that code awaits
        // must resume inside a frame on this thread, as in the game, not on the thread pool beside the frame loop.
        SynchronizationContext.SetSynchronizationContext(Host.Runtime.Context);
        var content = ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder");
        var catalog = ContentCatalog.Open(content);
        prepare?.Invoke(catalog);
        ProjectContext.Instance.Container.Bind<Random>().FromInstance(new Random(seed)).AsSingle();
        Host.Runtime.Scenes.LoadSceneAsync("Game");
        Host.Runtime.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);
    }

    public HeadlessHost Host { get; }

    public LogCapture Logs { get; }

    public string DataPath => _dataFolder;

    public DiContainer GameContainer =>
        SceneContextRegistry.Current.Find("Game")?.Container ?? throw new InvalidOperationException("no Game context");

    public WorldController World => GameContainer.Resolve<WorldController>();

    public EconomicsModel Economics => GameContainer.Resolve<EconomicsModel>();

    /// <summary>Location roots alive in the Game scene, inactive ones included.</summary>
    public int LiveLocations =>
        Host.Runtime.Scenes.GetSceneByName("Game")?.FindComponents<Location>(true).Count(l => l.IsAlive()) ?? 0;

    /// <summary>Runs the action inside the next frame, where game code runs (its awaits resume on the engine).</summary>
    public void OnMainThread(Action action) => Host.InFrame(action);

    /// <summary>Steps frames until the location is loaded (headless hosts parse content and build navigation inline,
    /// so a load takes the same frames on every machine).</summary>
    public bool RunUntilLoaded(double seconds = 20) => RunUntil(() => World.IsLocationLoaded && !World.IsLoading, seconds);

    /// <summary>Steps frames until the condition holds; false after the given seconds of game time.</summary>
    public bool RunUntil(Func<bool> condition, double seconds = 20)
    {
        var frames = (int)Math.Ceiling(seconds / Host.FrameDelta);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            if (SceneContextRegistry.Current.Find("Game") is { } && condition())
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        Host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        Logs.Dispose();
        if (_keepData)
        {
            return;
        }

        try
        {
            Directory.Delete(_dataFolder, true);
        }
        catch (IOException)
        {
        }
    }
}
