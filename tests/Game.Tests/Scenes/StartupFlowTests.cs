using BrontelCommon.Tests.Support;
using Core.Scenes;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;
using Game.Locations;
using UI.Loading;

namespace Game.Tests.Scenes;

/// <summary>The real start of the default content, from the boot scene to the game and UI scenes.</summary>
public sealed class StartupFlowTests : IDisposable
{
    private readonly TempFolder _data = new();
    private readonly LogCapture _logs = new();
    private readonly SynchronizationContext? _previousContext = SynchronizationContext.Current;
    private readonly HeadlessHost _host;
    private readonly ContentCatalog _catalog;

    public StartupFlowTests()
    {
        DataFolder.Override(_data.Path);
        _host = new HeadlessHost();
        SynchronizationContext.SetSynchronizationContext(_host.Runtime.Context);
        _catalog = ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder"));
        ProjectContext.Instance.Container.Bind<Random>().FromInstance(new Random(7)).AsSingle();
    }

    public void Dispose()
    {
        _host.Dispose();
        SynchronizationContext.SetSynchronizationContext(_previousContext);
        DataFolder.Override(null);
        _logs.Dispose();
        _data.Dispose();
    }

    [Fact]
    public void Boot_goes_through_splash_and_loading_to_the_game_and_ui_scenes()
    {
        var seen = new List<string>();
        var barHeldUntilBothBuilt = true;
        var locationLoadedBeforeLoadingLeft = true;
        var scenes = _host.Runtime.Scenes;
        void Record()
        {
            var names = string.Join("+", scenes.LoadedScenes.Where(s => s.BuildIndex >= 0 && s.IsLoaded).Select(s => s.Name));
            if (names.Length > 0 && (seen.Count == 0 || seen[^1] != names))
            {
                seen.Add(names);
            }
        }

        scenes.SceneBuilt += _ => Record();
        scenes.SceneUnloaded += _ => Record();
        scenes.LoadScene(scenes.BuildList[0]);
        for (var frame = 0; frame < 60 * 30; frame++)
        {
            var names = seen.Count > 0 ? seen[^1] : "";

            if (Bar() is { } bar && bar.TargetFill >= 1f && (Loaded("Game") is null || Loaded("Ui") is null))
            {
                barHeldUntilBothBuilt = false;
            }

            if (Loaded("Loading") is null && Loaded("Game") is not null && World() is { IsLocationLoaded: false })
            {
                locationLoadedBeforeLoadingLeft = false;
            }

            if (names == "Game+Ui" && frame > 0)
            {
                break;
            }

            _host.Step();
        }

        Assert.Equal(["Boot", "Splash", "Loading", "Loading+Game", "Loading+Game+Ui", "Game+Ui"], seen);
        Assert.True(barHeldUntilBothBuilt, "the bar went to 1 before both scenes were built");
        Assert.True(locationLoadedBeforeLoadingLeft, "the loading scene left before the location loaded");
        Assert.DoesNotContain(_logs.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_location_that_never_loads_turns_the_bar_into_a_message_instead_of_hanging()
    {
        _catalog.AddFile("locations/green.json", "{ \"name\": \"Broken\", \"components\": [ { \"type\": \"NoSuchComponent\" } ] }");
        _host.Runtime.Scenes.LoadScene(_host.Runtime.Scenes.BuildList[0]);

        _host.RunSeconds(LoadingSceneIniter.LocationLoadLimitSeconds + 5);

        Assert.NotNull(Loaded("Loading"));
        Assert.True(Bar()!.Failed);
        Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("did not finish loading the location Green"));
    }

    private Scene? Loaded(string name) => _host.Runtime.Scenes.GetSceneByName(name);

    private LoadingBarWidget? Bar() => Loaded("Loading")?.FindComponents<LoadingBarWidget>(true).FirstOrDefault();

    private WorldController? World() => SceneContextRegistry.Current.TryGetContainerForScene("Game")?.TryResolve<WorldController>();
}
