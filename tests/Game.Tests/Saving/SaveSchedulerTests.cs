/*
 * Checks when the game saves, first on the scheduler alone with made-up time steps and then in the
 * running game, where purchases must reach the disk. The scheduler counts towards a steady save
 * and, after a request, towards an earlier one. The game tests change the balance on the main
 * thread, run the host, and then read the save files through a separate container, so what they
 * compare comes from disk and not from the game's memory.
 */
using BrontelCommon.SaveSystem;
using Core.Controllers;
using Engine.DI;
using Game.Economics;
using Game.Locations;
using Game.Tests.World;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Saving;

public sealed class SaveSchedulerTests
{
    // Each step: seconds that pass, then whether a purchase happens; the seconds (from the start) at which saves fall.
    public static TheoryData<string, (float Seconds, bool Purchase)[], float[]> Timelines => new()
    {
        { "steady saves only", [(10, false), (10, false), (10, false), (29.5f, false), (0.5f, false)], [30, 60] },
        { "a purchase saves a second later", [(5, true), (0.5f, false), (0.5f, false)], [6] },
        { "quick taps share one save", [(5, true), (0.25f, true), (0.25f, true), (0.5f, false), (0.5f, false)], [6] },
        { "a purchase restarts the steady clock", [(20, true), (1, false), (29.5f, false), (0.5f, false)], [21, 51] },
        { "a tap after its save asks again", [(1, true), (1, true), (1, false)], [2, 3] },
    };

    /// <summary>
    /// Quick purchases at 5, 5.25 and 5.5 seconds give one save at 6, because later requests do not
    /// push back the first. A purchase at 20 saves at 21, and the steady save then falls at 51
    /// instead of 30.
    /// </summary>
    [Theory]
    [MemberData(nameof(Timelines))]
    public void Saves_fall_a_second_after_a_purchase_and_every_interval(string name, (float Seconds, bool Purchase)[] steps, float[] expected)
    {
        var scheduler = new SaveScheduler(interval: 30f, coalesce: 1f);
        var saves = new List<float>();
        var now = 0f;
        foreach (var (seconds, purchase) in steps)
        {
            now += seconds;
            // Time advances before the purchase is requested, so a purchase happens at the end of
            // its step and its one-second wait starts with the next.
            if (scheduler.Advance(seconds))
            {
                saves.Add(now);
            }

            if (purchase)
            {
                scheduler.RequestSoon();
            }
        }

        // Exact float comparison works because the steps are multiples of a quarter second, which
        // add up without rounding.
        Assert.True(expected.SequenceEqual(saves), $"{name}: saves at {string.Join(", ", saves)}");
    }

    /// <summary>
    /// NaN needs its own case: comparisons such as "less than or equal to zero" are false for it,
    /// so a plain range check would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(30f, -1f)]
    public void A_meaningless_interval_is_refused(float interval, float coalesce) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new SaveScheduler(interval, coalesce));

    [Fact]
    public void A_level_bought_in_the_world_is_on_disk_with_its_cost_within_a_second()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        // The level's interface gets its model some time after loading, and the purchase below
        // needs it.
        Assert.True(game.RunUntil(() => game.World.Location!.Levels.All(l => l.LevelUI!.Model is not null)));
        var level = game.World.Location!.Levels[0];
        var before = level.Model!.Level;
        game.OnMainThread(() =>
        {
            // Enough money for the level, so the outcome does not depend on the starting balance.
            game.Economics.Money = SuperNumber.ConvertToSuperNumber(1_000_000);
            Assert.True(level.LevelUI!.TryToLevelUp());
        });
        // Taken after the purchase, so finding this balance on disk proves that the cost was saved
        // along with the level.
        var paid = game.Economics.Money.Copy();

        // Just over the one-second delay after a purchase, and far below the steady interval.
        game.Host.RunSeconds(1.1f);

        var (money, levels) = OnDisk(game.DataPath);
        Assert.True(money == paid, $"balance on disk {money}, in the game {paid}");
        Assert.Equal(before + 1, levels[level.LevelUI!.LevelId]);
    }

    [Fact]
    public void A_booster_taken_asks_for_a_save_and_its_money_is_on_disk_a_second_later()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        var scheduler = ProjectContext.Instance.Container.Resolve<SaveScheduler>();
        var boosters = game.GameContainer.Resolve<Game.Boosters.AllBoosterController>();
        var money = game.GameContainer.Resolve<Game.Boosters.BoosterModelsContainer>().BonusMoneyModel;
        game.Host.RunFrames(2);
        game.OnMainThread(() =>
        {
            Assert.True(boosters.Offer(money));
            Assert.True(money.ActivateBooster());
            // Checked in the same main-thread action as the activation, before a later frame can
            // carry out the save and clear the request.
            Assert.True(scheduler.IsRequested);
        });
        var paid = game.Economics.Money.Copy();

        game.Host.RunSeconds(1.1f);

        Assert.False(scheduler.IsRequested);
        // At least, not exactly, since the balance may grow between taking the copy and the save.
        Assert.True(OnDisk(game.DataPath).Money >= paid, $"balance on disk {OnDisk(game.DataPath).Money}, paid {paid}");
    }

    [Fact]
    public void The_steady_save_counts_wall_time_not_the_stepped_clock()
    {
        // This clock moves only through Advance, which separates wall time from the time the host
        // steps through.
        var clock = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 12, 0, 0, TimeSpan.Zero));
        using var game = new GameSceneFixture(wallClock: clock);
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        var scheduler = ProjectContext.Instance.Container.Resolve<SaveScheduler>();
        game.Host.RunSeconds(1);
        // Sets the balance directly and buys nothing, so no early save is requested and only the
        // steady one can write it.
        game.OnMainThread(() => game.Economics.Money = SuperNumber.ConvertToSuperNumber(777));

        // Sales only add to the balance, so the file holds at least 777 once the steady save has come. A headless
        // run steps its clock far faster than the wall: two intervals of it pass without a save.
        game.Host.RunSeconds(scheduler.Interval * 2);
        Assert.True(OnDisk(game.DataPath).Money < SuperNumber.ConvertToSuperNumber(777));
        // Stops half a second short of the interval, where no save may have come yet. The further
        // second below passes it by half a second, and the two frames let the game notice.
        clock.Advance(TimeSpan.FromSeconds(scheduler.Interval - 0.5));
        game.Host.RunFrames(2);
        Assert.True(OnDisk(game.DataPath).Money < SuperNumber.ConvertToSuperNumber(777));
        clock.Advance(TimeSpan.FromSeconds(1));
        game.Host.RunFrames(2);
        Assert.True(OnDisk(game.DataPath).Money >= SuperNumber.ConvertToSuperNumber(777));
    }

    /// <summary>
    /// Opens a new container on the game's data folder and registers both save classes, which loads
    /// their files; GetData works only after that. The levels are those of the current location,
    /// keyed by id, and a repeated id would make ToDictionary throw.
    /// </summary>
    private static (SuperNumber Money, Dictionary<int, int> Levels) OnDisk(string dataFolder)
    {
        var saves = new DataContainer(dataFolder);
        saves.RegisterSaveable(new EconomicsData()).RegisterSaveable(new LocationsData());
        var location = saves.GetData<LocationsData>();
        var levels = location.GetLocation(location.Location).LevelsData.ToDictionary(l => l.LevelId, l => l.Level);
        return (saves.GetData<EconomicsData>().Money, levels);
    }
}
