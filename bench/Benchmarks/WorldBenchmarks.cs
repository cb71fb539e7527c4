using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.Locations;
using Newtonsoft.Json.Linq;

namespace Benchmarks;

/// <summary>
/// One simulated second (60 steps) of the Game scene: the default Green location as a new player has it, and a
/// stress location of ten bought levels with ten woodcutters each. Simulated seconds per wall second is one second
/// divided by the time per operation.
/// </summary>
[MemoryDiagnoser]
public class WorldBenchmarks
{
    private const int StressLevels = 10;

    private HeadlessHost? _host;
    private string? _data;

    [Params("Default", "Stress")]
    public string Location { get; set; } = "Default";

    [GlobalSetup]
    public void Setup()
    {
        _data = Path.Combine(Path.GetTempPath(), "timber-bench-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(_data);
        _host = new HeadlessHost();
        _host.Runtime.InlineWorkers = true;
        var catalog = ContentCatalog.Open(ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content"));
        ProjectContext.Instance.Container.Bind<Random>().FromInstance(new Random(7)).AsSingle();
        if (Location == "Stress")
        {
            AddStressLocation(catalog);
        }

        _host.Runtime.Scenes.LoadSceneAsync("Game");
        if (!_host.RunUntil(() => World is { IsLocationLoaded: true }, 2_000))
        {
            throw new InvalidOperationException("the location did not load");
        }

        if (Location == "Stress")
        {
            // Buy once every level has started (its level-up handler is attached at the end of its start).
            _host.RunSeconds(5);
            BuyEveryLevel();
        }

        // Let every crew reach its steady cycle before measuring.
        _host.RunSeconds(30);
        var working = World!.Location!.Levels.Sum(l => l.Woodcutters!.Woodcutters.Count(w => w.GameObject.ActiveInHierarchy));
        Console.WriteLine($"// {Location}: {World.Location.Levels.Count} levels, {working} woodcutters at work");
        if (Location == "Stress" && working != StressLevels * 10)
        {
            throw new InvalidOperationException($"the stress location has {working} woodcutters at work");
        }
    }

    [Benchmark]
    public void SimulatedSecond() => _host!.RunFrames(60);

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        DataFolder.Override(null);
        if (_data is not null && Directory.Exists(_data))
        {
            Directory.Delete(_data, true);
        }
    }

    private static WorldController? World =>
        SceneContextRegistry.Current.Find("Game")?.Container.Resolve<WorldController>();

    private void BuyEveryLevel()
    {
        foreach (var level in World!.Location!.Levels)
        {
            while (level.Model!.Level < 1)
            {
                level.Model.LevelUp();
            }
        }

        _host!.RunSeconds(5);
    }

    // Ten copies of the first level, each with a model that puts ten woodcutters to work from level 1 on.
    private static void AddStressLocation(ContentCatalog catalog)
    {
        // A level model is one asset per level: each copy gets a file of its own.
        for (var i = 0; i < StressLevels; i++)
        {
            catalog.AddFile($"assets/levels/stress_level_{i}.json", """
                { "type": "Game.Level.LevelModel", "_baseLevelUpCostValue": 10, "_costLevelUpMultiplier": 1.15,
                  "_baseLogCostValue": 2, "_costLogMultiplier": 1.1, "_unlockCostValue": 1,
                  "_upgrades": [ { "_level": 0, "_woodcuttersCount": 0, "_truckType": "Pickup" },
                                 { "_level": 1, "_woodcuttersCount": 10, "_woodcutterType": "Axe", "_truckType": "Pickup" } ] }
                """);
        }

        var models = new JArray(Enumerable.Range(0, StressLevels).Select(i => new JObject { ["$asset"] = $"assets/levels/stress_level_{i}.json" }));
        var model = JObject.Parse(File.ReadAllText(Path.Combine(catalog.Root!, "assets/locations/green.json")));
        model["_levelsModels"] = models;
        catalog.AddFile("assets/locations/green.json", model.ToString());

        var location = JObject.Parse(File.ReadAllText(Path.Combine(catalog.Root!, "locations/green.json")));
        var levels = (JArray)((JArray)location["children"]!).OfType<JObject>().First(c => (string?)c["name"] == "Levels")["children"]!;
        var first = (JObject)levels[0];
        levels.Clear();
        for (var i = 0; i < StressLevels; i++)
        {
            var level = (JObject)first.DeepClone();
            level["name"] = $"Level{i}";
            level["id"] = $"level{i}";
            level["position"] = new JArray(0, 0, 6 + i * 13);
            level["overrides"]!["root/LevelController"]!["_id"] = i;
            if (i > 0)
            {
                ((JObject)level["overrides"]!).Remove("root/NavMeshSurface");
            }

            levels.Add(level);
        }

        var root = (JArray)((JObject)location["components"]!.First(c => (string?)c["type"] == "Location"))["_levels"]!;
        root.Clear();
        for (var i = 0; i < StressLevels; i++)
        {
            root.Add(new JObject { ["$ref"] = $"level{i}/LevelController" });
        }

        catalog.AddFile("locations/green.json", location.ToString());
    }
}
