/*
 * Assembles the boosters, their target models, the economy and the scheduler without a game scene,
 * so tests can run timers frame by frame. The constructor puts its own JSON assets into the
 * catalog, opens the saves and binds the remote values before the booster models are constructed.
 * After that a test moves time with Run, which steps the host and ticks the models. Quit writes
 * the saves, and Dispose releases the host and the folder if the stage made it.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Game.Boosters;
using Game.Economics;
using Game.FactoryTruck;
using Game.Level.Forest;
using Game.Locations;
using Game.StoreTruck;
using Game.Tests.Support;

namespace Game.Tests.Boosters;

/// <summary>
/// The five boosters on their targets, loaded in the game scene's order: the models read their saves, then the
/// economy initialises, then the scheduler. Saves go to a folder that a second stage can open as a restart.
/// </summary>
internal sealed class BoosterStage : IDisposable
{
    /// <summary>
    /// A piece of JSON without braces, inserted as the last members of the four timed boosters. The
    /// tests count on these numbers: a boost of 15 seconds, and offers and cooldowns of 60.
    /// </summary>
    private const string TimedSettings = """
        "_boostDuration": 15, "_offerDuration": 60, "_acceptCooldown": 60, "_rejectCooldown": 60, "_noThanksDelay": 2
        """;

    /// <summary>
    /// Stays null when the caller passes a folder. Dispose then leaves that folder in place, which
    /// a restart needs, because the second stage reads the saves from it.
    /// </summary>
    private readonly TempFolder? _ownFolder;

    public BoosterStage(string? folder = null, IReadOnlyDictionary<string, object>? remote = null)
    {
        if (folder is null)
        {
            _ownFolder = new TempFolder();
            folder = _ownFolder.Path;
        }

        Folder = folder;
        Host = new HeadlessHost();
        ContentAssemblies.Register();
        // Writes to the current catalog, so it has to come before the Resources.Load below, which
        // looks the files up there.
        AddContent();
        Saves = new DataContainer(folder);
        var container = new DiContainer();
        container.BindInstance(Saves);
        // Without remote values an empty provider is bound, so the authored numbers apply.
        container.Bind<IRemoteConfigProvider>().FromInstance(remote is null ? FixedRemoteValues.None : new FixedRemoteValues(remote)).AsSingle();
        Economics = new EconomicsModel();
        container.Inject(Economics);

        Models = Resources.Load<BoosterModelsContainer>("assets/boosters/booster_models.json").ShallowCopy<BoosterModelsContainer>();
        // Receives the same target instances that the stage exposes, so a factor read from Forest,
        // FactoryTruck, StoreTruck or Economics is the one the boosters change.
        Models.Construct(Saves, Economics, StoreTruck, FactoryTruck, Forest, container);
        Economics.Initialize();
        // The scheduler takes a WorldController, so a bare one is put on a new object; no location
        // is loaded here.
        Scheduler = new AllBoosterController(Saves, Models, new GameObject("World").AddComponent<WorldController>(), Economics);
        Scheduler.Initialize();
    }

    public HeadlessHost Host { get; }

    public string Folder { get; }

    public DataContainer Saves { get; }

    public EconomicsModel Economics { get; }

    /// <summary>
    /// This and the two trucks are created by initialisers, before the constructor body hands them
    /// to Models.
    /// </summary>
    public ForestModel Forest { get; } = new();

    public FactoryTruckModel FactoryTruck { get; } = new();

    public StoreTruckModel StoreTruck { get; } = new();

    public BoosterModelsContainer Models { get; }

    public AllBoosterController Scheduler { get; }

    /// <summary>The four timed kinds by name, each with the factor of its target that it drives.</summary>
    public (BaseBoosterModel Booster, Func<float> Factor) Timed(string kind) => kind switch
    {
        "LevelSpeed" => (Models.LevelSpeedModel, () => Forest.SpeedMultiplier),
        "FactoryTruckSpeed" => (Models.FactoryTruckSpeedModel, () => FactoryTruck.SpeedMultiplier),
        "StoreTruckSpeed" => (Models.StoreTruckSpeedModel, () => StoreTruck.SpeedMultiplier),
        "IncomeMultiplier" => (Models.IncomeMultiplierModel, () => Economics.IncomeMultiplier),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>Ticks the boosters as the container's tick does, frame by frame, for that much game time.</summary>
    public void Run(float seconds, float frame = 0.1f)
    {
        // Rounding absorbs float error in the division: 14.9 / 0.1 gives 149 frames even if the
        // quotient falls just short. Time below half a frame is lost, so Run(0.04f) does nothing.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            // The step moves the clock first, so the tick that follows counts this frame's time.
            // At time scale 0 the ticks still run but no time passes.
            Host.Step(frame);
            Models.Tick();
        }
    }

    /// <summary>Writes the saves and closes the run; a new stage on <see cref="Folder"/> is the restart.</summary>
    public void Quit()
    {
        // Saved while the boosters are still in the state to be restored. Dispose does not call
        // Saves.Save itself, so a test that wants a restart must call Quit first.
        Saves.Save();
        Scheduler.Dispose();
    }

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }

    /// <summary>
    /// Priorities run from 5 for level speed down to 1 for money, so the order of offers is
    /// unambiguous. The money booster has a multiplier of 30 and no boost duration, as it pays at
    /// once.
    /// </summary>
    private static void AddContent()
    {
        var content = ContentCatalog.Current;
        content.AddFile("assets/boosters/level_speed.json", $$"""{ "type": "Game.Boosters.LevelSpeedBoosterModel", "priority": 5, "_boostSpeedRatio": 2, {{TimedSettings}} }""");
        content.AddFile("assets/boosters/income.json", $$"""{ "type": "Game.Boosters.IncomeMultiplierBoosterModel", "priority": 4, "_boostSpeedRatio": 2, {{TimedSettings}} }""");
        content.AddFile("assets/boosters/factory_truck.json", $$"""{ "type": "Game.Boosters.FactoryTruckSpeedBoosterModel", "priority": 3, "_boostSpeedRatio": 2, {{TimedSettings}} }""");
        content.AddFile("assets/boosters/store_truck.json", $$"""{ "type": "Game.Boosters.StoreTruckSpeedBoosterModel", "priority": 2, "_boostSpeedRatio": 2, {{TimedSettings}} }""");
        content.AddFile("assets/boosters/money.json", """
            { "type": "Game.Boosters.BonusMoneyBoosterModel", "priority": 1, "_multiplier": 30,
              "_offerDuration": 60, "_acceptCooldown": 60, "_rejectCooldown": 60, "_noThanksDelay": 2 }
            """);
        // Ties the five files above together by path; a path changed there must be changed here
        // too.
        content.AddFile("assets/boosters/booster_models.json", """
            { "type": "Game.Boosters.BoosterModelsContainer", "_minLevel": 1, "_maxBoosterCount": 2, "_cooldown": 20,
              "_factoryTruckSpeedModel": { "$asset": "assets/boosters/factory_truck.json" },
              "_storeTruckSpeedModel": { "$asset": "assets/boosters/store_truck.json" },
              "_levelSpeedModel": { "$asset": "assets/boosters/level_speed.json" },
              "_bonusMoneyModel": { "$asset": "assets/boosters/money.json" },
              "_incomeMultiplierModel": { "$asset": "assets/boosters/income.json" } }
            """);
    }
}
