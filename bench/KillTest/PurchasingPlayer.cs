using System.Globalization;
using Engine;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using Engine.Platform;
using Game.Economics;
using Installers;
using UI.InWorld;

namespace KillTest;

/// <summary>
/// The child process: the real Game and Ui scenes on a headless host over the given data folder, and a player who
/// buys whatever is cheapest the moment the balance covers it, through the in-world buttons' own code. Sales are
/// switched off and the player's only income is a stream of grants of its own, so every balance it ever had is a
/// line of its output: each line is one moment the saves may hold, "&lt;kind&gt; &lt;seconds&gt; &lt;state&gt;".
/// </summary>
internal static class PurchasingPlayer
{
    public const string Loaded = "L";
    public const string Granted = "G";
    public const string Bought = "P";

    private const float GrantEvery = 0.2f;

    private static readonly Comparer<SuperNumber> Cheaper = Comparer<SuperNumber>.Create((a, b) => a < b ? -1 : a > b ? 1 : 0);

    /// <param name="playFor">Null: sales off, grants, until killed (the kill test). Otherwise the game's own sales
    /// pay for the purchases, and after these virtual seconds the player stops and the game shuts down normally.</param>
    public static int Run(string dataFolder, int seed, double? playFor = null)
    {
        DataFolder.Override(dataFolder);
        using var host = new HeadlessHost();
        ContentTypes.Register([typeof(SimulationSeed).Assembly, typeof(BrontelCommon.UserProfile.UserInventory).Assembly]);
        host.Runtime.WallClock = new SteppedClock(host.Runtime);
        SynchronizationContext.SetSynchronizationContext(host.Runtime.Context);
        var content = ContentCatalog.FindFolder() ?? throw new InvalidOperationException("no content folder found");
        ContentCatalog.Open(content);
        ProjectContext.Instance.Container.Bind<SimulationSeed>().FromInstance(new SimulationSeed(seed)).AsSingle();
        host.Runtime.Scenes.LoadSceneAsync("Game");
        host.Runtime.Scenes.LoadSceneAsync("Ui", LoadSceneMode.Additive);

        var random = new Random(seed);
        List<BaseUIController>? buttons = null;
        for (var frame = 0; frame < 20 * 60 && buttons is null; frame++)
        {
            host.Step();
            buttons = Buttons(host);
        }

        if (buttons is null)
        {
            Console.Error.WriteLine("the Game scene did not load");
            return 1;
        }

        var economics = SceneContextRegistry.Current.Find("Game")!.Container.Resolve<EconomicsModel>();
        Report(Loaded, host, economics, buttons);
        var nextGrant = host.Runtime.Clock.RealTime;
        if (playFor is { } seconds)
        {
            return Play(host, economics, buttons, seconds);
        }

        while (true)
        {
            economics.SetIncomeMultiplier(0f);
            host.Step();
            if (host.Runtime.Clock.RealTime < nextGrant)
            {
                continue;
            }

            nextGrant += GrantEvery;
            var cheapest = buttons.Where(b => b.Model is { UpgradeAvailable: true }).MinBy(Price, Cheaper);
            if (cheapest is null)
            {
                continue;
            }

            economics.Money = economics.Money + Price(cheapest) * (0.2f + 0.3f * random.NextSingle());
            Report(Granted, host, economics, buttons);
            foreach (var button in buttons.Where(b => b.Model is { UpgradeAvailable: true }).OrderBy(Price, Cheaper))
            {
                if (economics.Money >= Price(button) && Buy(button))
                {
                    Report(Bought, host, economics, buttons);
                    break;
                }
            }
        }
    }

    // Buys the cheapest upgrade whenever the balance covers it, twice a second, from the game's own earnings.
    private static int Play(HeadlessHost host, EconomicsModel economics, List<BaseUIController> buttons, double seconds)
    {
        var bought = 0;
        var end = host.Runtime.Clock.RealTime + seconds;
        while (host.Runtime.Clock.RealTime < end)
        {
            host.RunSeconds(0.5f);
            var cheapest = buttons.Where(b => b.Model is { UpgradeAvailable: true }).MinBy(Price, Cheaper);
            if (cheapest is not null && economics.Money >= Price(cheapest) && Buy(cheapest))
            {
                bought++;
            }
        }

        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bought {bought}, earned up to {State(economics, buttons)}"));
        return bought > 0 ? 0 : 1;
    }

    /// <summary>The balance and every level, as one line.</summary>
    public static string State(EconomicsModel economics, IEnumerable<BaseUIController> buttons) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{economics.Money.Value:R}e{economics.Money.NotationInt}|{string.Join(',', buttons.Select(b => b.Data?.Level ?? -1))}");

    private static void Report(string kind, HeadlessHost host, EconomicsModel economics, IEnumerable<BaseUIController> buttons) =>
        Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{kind} {host.Runtime.Clock.RealTime:R} {State(economics, buttons)}"));

    private static SuperNumber Price(BaseUIController button) =>
        button is LevelUIController { LevelModel: { } level, Data.Level: <= 0 } ? level.UnlockCostValue : button.Model!.LevelUpCostValue;

    private static bool Buy(BaseUIController button)
    {
        if (button is LevelUIController { Data.Level: <= 0 } locked)
        {
            locked.OnBuyClicked();
            return locked.Data!.Level > 0;
        }

        return button.TryToLevelUp();
    }

    // Every in-world button, in a fixed order, once each has its model and its saved record.
    private static List<BaseUIController>? Buttons(HeadlessHost host)
    {
        if (SceneContextRegistry.Current.Find("Ui") is null || host.Runtime.Scenes.GetSceneByName("Game") is not { } scene)
        {
            return null;
        }

        var buttons = scene.FindComponents<BaseUIController>(true).Where(b => b.IsAlive())
            .OrderBy(b => b.FacilityType).ThenBy(b => b.Id ?? -1).ToList();
        return buttons.Count > 0 && buttons.All(b => b.Model is not null && b.Data is not null) ? buttons : null;
    }
}
