/*
 * Checks the money model: its starting balance, change events, highest level, revenue estimate and
 * what survives in the save file. Start builds a new container, injects a new model and
 * initializes it. Called again without saves, it opens the same temporary folder afresh and so
 * acts as a restart; given the earlier saves, it meets data that is still in memory. xUnit creates
 * the class anew for each test, so no folder or host is shared between tests.
 */
using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine.DI;
using Engine.Hosting;
using Game.Economics;
using Game.Tests.Support;

namespace Game.Tests.Economics;

public sealed class EconomicsModelTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    private (EconomicsModel Model, DiContainer Container, DataContainer Saves) Start(DataContainer? saves = null, float startingMoney = 0f)
    {
        var container = new DiContainer();
        saves ??= new DataContainer(_temp.Path);
        container.BindInstance(saves);
        container.Bind<IRemoteConfigProvider>().FromInstance(FixedRemoteValues.None).AsSingle();
        var model = new EconomicsModel { StartingMoney = startingMoney };
        // Injection has to come before Initialize, since the model gets its saves and remote
        // values from the container.
        container.Inject(model);
        model.Initialize();
        return (model, container, saves);
    }

    /// <summary>
    /// Notation 0 is the plain number without a suffix, so N(5) is simply five.
    /// </summary>
    private static SuperNumber N(float value) => SuperNumber.ConvertToSuperNumber(value, 0);

    [Fact]
    public void First_start_is_zero_money_a_multiplier_of_one_and_no_level()
    {
        var (model, _, _) = Start();

        Assert.True(model.Money == 0);
        Assert.Equal(1f, model.IncomeMultiplier);
        Assert.Equal(0f, model.MaxLevel);
        // Start alone has written this file, as the test never calls Save. The exact text fixes
        // the type names and field order that existing saves depend on, and shows that multiplier
        // and level are not stored. Line endings are normalized because the literal takes those of
        // the source file.
        Assert.Equal("""
            {
              "$type": "Game.Economics.EconomicsData, Game",
              "Money": {
                "$type": "SuperNumber, Game",
                "Value": 0.0,
                "Notation": 0,
                "NotationInt": 0
              }
            }
            """.ReplaceLineEndings("\n"), File.ReadAllText(Path.Combine(_temp.Path, "Saves", "EconomicsData.sav")));
    }

    [Fact]
    public void A_first_start_gets_the_starting_money_and_a_saved_balance_even_of_zero_is_kept()
    {
        var (model, _, saves) = Start(startingMoney: 5f);
        Assert.True(model.Money == N(5));

        // A balance spent down to zero looks like a first start by its amount. The restart offers
        // 5 again and must still give 0, so the existence of the save decides.
        model.Money = new SuperNumber();
        saves.Save();
        var (restarted, _, _) = Start(startingMoney: 5f);
        Assert.True(restarted.Money == 0);
    }

    [Fact]
    public void Every_assignment_raises_money_and_the_balance_survives_a_restart()
    {
        var (model, _, saves) = Start();
        var changes = new List<string?>();
        model.PropertyChanged += (_, e) => changes.Add(e.PropertyName);

        model.Money = model.Money + SuperNumber.ConvertToSuperNumber(2.5f, "M");
        // Assigning an equal copy still raises the event, which gives the second "Money" below.
        // Setting the multiplier adds no entry, and it is back at 1 after the restart because it
        // is not saved.
        model.Money = model.Money.Copy();
        model.SetIncomeMultiplier(3f);
        saves.Save();

        Assert.Equal(["Money", "Money"], changes);
        var (restarted, _, _) = Start();
        Assert.True(restarted.Money == SuperNumber.ConvertToSuperNumber(2.5f, "M"));
        Assert.Equal(1f, restarted.IncomeMultiplier);
    }

    [Fact]
    public void The_highest_level_stays_and_every_report_raises_level_up()
    {
        var (model, _, _) = Start();
        var raised = 0;
        model.OnLevelUp += () => raised++;

        model.SetMaxLevel(5);
        // The lower report leaves the maximum at 5 but still raises OnLevelUp, so listeners cannot
        // take the event as proof of a new maximum.
        model.SetMaxLevel(2);

        Assert.Equal(5f, model.MaxLevel);
        Assert.Equal(2, raised);
    }

    /// <summary>
    /// Each stage is an amount over its duration and the smallest wins. In the first row wood gives
    /// 75 * 1 / 15 = 5, the factory 30 / 10 = 3 and the trucks 2 * 14 / 7 = 4, so 3 is expected. In
    /// the third row the trucks are slowest, with 4 against 9 and 6. A stage without trucks or
    /// woodcutters gives zero and brings the whole estimate to zero.
    /// </summary>
    [Theory]
    [InlineData(75f, 1, 30f, 2, 14f, 3f)]
    [InlineData(30f, 1, 20f, 3, 14f, 2f)]
    [InlineData(45f, 3, 60f, 2, 14f, 4f)]
    [InlineData(75f, 1, 30f, 0, 14f, 0f)]
    [InlineData(0f, 0, 30f, 2, 14f, 0f)]
    public void The_estimate_is_the_slowest_stage(float price, int woodcutters, float factory, int trucks, float capacity, float expected)
    {
        // The second level has no crew yet, so its price adds nothing.
        var stages = new EconomicsModel.RevenueStages([(N(price), woodcutters), (N(1000f), 0)], N(factory), trucks, N(capacity));

        var rate = EconomicsModel.SlowestStage(stages, 15f, 10f, 7f);

        Assert.Equal(0, rate.NotationInt);
        Assert.Equal(expected, rate.Value, 3);
    }

    [Fact]
    public void The_estimate_is_zero_while_no_location_is_loaded()
    {
        var (model, _, _) = Start();

        Assert.True(model.GetRevenuePerSecond() == 0);
    }

    [Fact]
    public void Injecting_the_asset_again_keeps_the_registered_balance()
    {
        var (model, _, saves) = Start();
        model.Money = N(42);

        // The same saves go to a new model without a Save call, so the 42 can come only from the
        // data in memory. The model must hand out that data's own Money object, not a copy.
        var (again, _, _) = Start(saves);

        Assert.True(again.Money == 42);
        Assert.Same(saves.GetData<EconomicsData>().Money, again.Money);
    }
}
