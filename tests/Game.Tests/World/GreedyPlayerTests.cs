/*
 * Plays 300 seconds as a buyer with one rule: once a second, take the cheapest upgrade if the
 * balance covers it. Cheapest picks the price together with the action that applies it, and the
 * test pays and runs that action inside a frame. Along the way it records the first purchase, the
 * second forest's unlocking and the longest stretch of unchanged income. The final checks hold the
 * economy's pace between those bounds, so a change to prices or income can break them.
 */
using Game.Facilities;
using Game.Level;

namespace Game.Tests.World;

/// <summary>A player who buys the cheapest upgrade whenever the balance covers it, as the in-world buttons would.</summary>
public sealed class GreedyPlayerTests
{
    [Fact]
    public void UpgradesBoughtAsSoonAsAffordableMakeTheIncomeGrow()
    {
        using var game = new GameSceneFixture(seed: 99);
        Assert.True(game.RunUntilLoaded());
        var factory = game.GameContainer.Resolve<FactoryController>().Model!;
        var store = game.GameContainer.Resolve<StoreController>().Model!;
        var startRate = game.Economics.GetRevenuePerSecond();
        SuperNumber? firstBuy = null;
        int? secondForest = null;
        var flatSince = 0;
        var longestFlat = 0;
        var lastRate = startRate;

        for (var second = 1; second <= 300; second++)
        {
            game.Host.RunSeconds(1);
            var rate = game.Economics.GetRevenuePerSecond();
            // Counts the seconds in a row with the same income: rates of 5, 5, 5 and 8 after a
            // start of 5 give 1, 2, 3 and 0.
            flatSince = rate == lastRate ? flatSince + 1 : 0;
            longestFlat = Math.Max(longestFlat, flatSince);
            lastRate = rate;
            // Keeps the first second at which the forest is seen unlocked. This runs before the
            // purchase below, so a forest bought in pass 120 is recorded as 121.
            secondForest ??= game.World.Location!.Levels[1].Model!.Level > 0 ? second : null;
            game.OnMainThread(() =>
            {
                // One purchase at most per pass, even when the balance would cover several.
                var (cost, buy) = Cheapest(game, factory, store);
                if (game.Economics.Money >= cost)
                {
                    // The test takes the price from the balance itself, using the cost read before
                    // the level changes it.
                    game.Economics.Money = game.Economics.Money - cost;
                    buy();
                    firstBuy ??= SuperNumber.ConvertToSuperNumber(second);
                }
            });
        }

        Assert.True(game.Logs.Errors.Count() == 0, string.Join("\n", game.Logs.Errors));
        // No purchase at all leaves null and fails here too; a first one at second 45 is already
        // too late.
        Assert.True(firstBuy is not null && firstBuy < SuperNumber.ConvertToSuperNumber(45), $"first upgrade at {firstBuy}");
        Assert.True(game.Economics.GetRevenuePerSecond() > startRate * 10f,
            $"income went from {startRate.ToLine("0.##")} to {game.Economics.GetRevenuePerSecond().ToLine("0.##")} a second");
        Assert.True(factory.Level > 1 && store.Level > 1);

        // The stages grow together: no long stretch where buying changed nothing the player can see, and
        // the second forest is the goal of the first minutes rather than of the first seconds.
        Assert.True(longestFlat < 40, $"the income stood still for {longestFlat} s");
        // Both ends are excluded, and null fails the pattern, so a forest that was never bought is
        // caught as well.
        Assert.True(secondForest is > 90 and < 300, $"the second forest was bought after {secondForest} s");
    }

    /// <summary>
    /// The returned action is bound to its model but not run, so the caller can look at the price
    /// first. On equal prices the earlier candidate stays: factory, then store, then forests in
    /// list order.
    /// </summary>
    private static (SuperNumber Cost, Action Buy) Cheapest(GameSceneFixture game, FactoryModel factory, StoreModel store)
    {
        (SuperNumber Cost, Action Buy) best = (factory.LevelUpCostValue, factory.LevelUp);
        if (store.LevelUpCostValue < best.Cost)
        {
            best = (store.LevelUpCostValue, store.LevelUp);
        }

        foreach (var level in game.World.Location!.Levels)
        {
            LevelModel model = level.Model!;
            // A locked forest, at level 0, is priced by its unlock cost, yet it is bought through
            // the same LevelUp as the later levels.
            var cost = model.Level == 0 ? model.UnlockCostValue : model.LevelUpCostValue;
            if (cost < best.Cost)
            {
                best = (cost, model.LevelUp);
            }
        }

        return best;
    }
}
