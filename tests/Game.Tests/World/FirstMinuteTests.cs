/*
 * Runs the opening of a game under several seeds and times two events: the balance first covering
 * the cheapest upgrade, and the balance first rising. The test steps frame by frame, buys nothing,
 * and so can read a rise above the opening balance as a sale. It also notes whether the factory
 * held money by then, which ties the sale to the whole production chain.
 */
using Game.Facilities;

namespace Game.Tests.World;

/// <summary>A new player's first seconds on the default content: something to buy at once, and a first sale soon.</summary>
public sealed class FirstMinuteTests
{
    /// <summary>
    /// Both limits lie well below the 30 s the loop may run, so a late event is still timed: a sale
    /// at 18.2 s fails with that number in the message.
    /// </summary>
    private const double FirstUpgradeWithinSeconds = 10;
    private const double FirstSaleWithinSeconds = 15;

    [Theory]
    [InlineData(1)]
    [InlineData(99)]
    [InlineData(4242)]
    public void AnUpgradeIsAffordableAndTheFirstSaleLandsWithinTheFirstSeconds(int seed)
    {
        using var game = new GameSceneFixture(seed);
        Assert.True(game.RunUntilLoaded());
        var factory = game.GameContainer.Resolve<FactoryController>().Model!;
        var store = game.GameContainer.Resolve<StoreController>().Model!;
        // The balance is compared with this copy on later frames, so it must keep the opening
        // amount.
        var start = game.Economics.Money.Copy();
        var frames = 0;
        double? firstAffordable = null;
        double? firstSale = null;
        var factoryPaidBeforeTheSale = false;

        while (frames * game.Host.FrameDelta < 30 && firstSale is null)
        {
            game.Host.Step();
            frames++;
            var seconds = frames * game.Host.FrameDelta;
            // The price is worked out again on each frame until it is first met.
            if (firstAffordable is null && game.Economics.Money >= CheapestUpgrade(game, factory, store))
            {
                firstAffordable = seconds;
            }

            // Latches to true and stays there. It is updated before the sale check, so money seen
            // in the factory on the sale's own frame still counts.
            factoryPaidBeforeTheSale |= game.World.Location!.Factory!.Money.Value > 0f;
            if (game.Economics.Money > start)
            {
                firstSale = seconds;
            }
        }

        // An event that never came leaves null, and null compared with a limit is false, so the
        // assertion fails and reports "more than 30".
        Assert.True(firstAffordable <= FirstUpgradeWithinSeconds, $"first upgrade affordable after {firstAffordable?.ToString("0.0") ?? "more than 30"} s");
        Assert.True(firstSale <= FirstSaleWithinSeconds, $"first sale after {firstSale?.ToString("0.0") ?? "more than 30"} s");
        Assert.True(factoryPaidBeforeTheSale, "the first sale never went through the factory");
        Assert.Empty(game.Logs.Errors);
    }

    private static SuperNumber CheapestUpgrade(GameSceneFixture game, FactoryModel factory, StoreModel store)
    {
        var cheapest = factory.LevelUpCostValue < store.LevelUpCostValue ? factory.LevelUpCostValue : store.LevelUpCostValue;
        foreach (var level in game.World.Location!.Levels)
        {
            var model = level.Model!;
            // Level 0 marks a forest not yet bought, which has an unlock price instead of a
            // level-up price. With the factory at 40, the store at 30 and a locked forest at 25,
            // the result is 25.
            var cost = model.Level == 0 ? model.UnlockCostValue : model.LevelUpCostValue;
            cheapest = cost < cheapest ? cost : cheapest;
        }

        return cheapest;
    }
}
