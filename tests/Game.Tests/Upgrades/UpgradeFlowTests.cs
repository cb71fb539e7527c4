/*
 * Plays upgrades and purchases against a fully loaded game scene and checks the balance, the
 * saved-in-model level, the button texts and the reported events together. A test starts from
 * LoadedGame, sets the money to a chosen amount, then calls TryToLevelUp or clicks a view, and
 * reads the result from the same models the buttons use. Prices come from the shipped content, so
 * expectations are worked out from the model's current cost and not written as fixed numbers. A
 * level-up leaves its controller busy for a while, so a test that buys twice must wait for IsReady
 * in between.
 */
using Engine;
using Engine.DI;
using Game.UI.Popups.Core;
using Game.UI.Upgrades;
using Game.Locations;
using Game.Tests.Tracking;
using Game.Tests.World;
using UI.InWorld;

namespace Game.Tests.Upgrades;

/// <summary>The in-world upgrade buttons on the shipped Green location, driven the way the upgrade popup drives them.</summary>
public sealed class UpgradeFlowTests
{
    /// <summary>
    /// Prices and balances are SuperNumber values, so plain amounts are converted here before they
    /// are compared or subtracted.
    /// </summary>
    private static SuperNumber N(float value) => SuperNumber.ConvertToSuperNumber(value);

    /// <summary>
    /// Takes the cost and the level before upgrading, since the model moves on to the next price
    /// with the upgrade and the old one could not be read back. With a cost of 10 and a multiplier
    /// of 2, the balance would go from 1000 to 990 and the next cost to 20. The starting balance of
    /// 1000 has to cover the first upgrade.
    /// </summary>
    [Fact]
    public void AForestUpgradeSpendsItsCostRaisesTheLevelAndGrowsTheNextCost()
    {
        using var game = LoadedGame();
        var level = game.World.Location!.Levels[0];
        var ui = level.LevelUI!;
        var model = level.Model!;
        game.Economics.Money = N(1000);
        var cost = model.LevelUpCostValue.Copy();
        var startLevel = model.Level;

        Assert.True(ui.TryToLevelUp());

        Assert.True(game.Economics.Money == N(1000) - cost, $"balance {game.Economics.Money}");
        Assert.Equal(startLevel + 1, model.Level);
        Assert.True(model.LevelUpCostValue == cost * model.CostLevelUpMultiplier, $"next cost {model.LevelUpCostValue}");
        var view = ui.UpgradeButtonController!.View!;
        Assert.Equal($"LVL {startLevel + 1}", view.HeaderText);
        Assert.Contains(model.LevelUpCostValue.ToLine("0.#"), view.PriceText);

        // An upgrade reports once paid: its event carries the balance that is left.
        var sent = Assert.Single(EventFiles.Events(game.DataPath, "Amplitude", "game_get_facility"));
        Assert.Equal(game.Economics.Money.ToLine("0.#"), (string?)EventFiles.Parameter(sent, "coins"));
    }

    /// <summary>
    /// Upgrades until the level's settings promise more woodcutters than are active now, because
    /// one upgrade need not add any. The crew follows later than the settings, so the newcomer is
    /// waited for separately.
    /// </summary>
    [Fact]
    public void UpgradesAddWoodcuttersThatWalk()
    {
        using var game = LoadedGame();
        var level = game.World.Location!.Levels[0];
        var ui = level.LevelUI!;
        var crew = level.Woodcutters!;
        var before = crew.ActiveWoodcuttersCount;
        game.Economics.Money = N(1_000_000);

        while (level.Model!.GetCurrentLevelSettings().WoodcuttersCount <= before)
        {
            Assert.True(ui.TryToLevelUp());
            // An accept is refused until the last level-up has been applied, so without this wait
            // the next pass would fail its assertion.
            Assert.True(game.RunUntil(() => ui.IsReady));
        }

        Assert.True(game.RunUntil(() => crew.ActiveWoodcuttersCount > before), "no new woodcutter came");
        // Takes the last active woodcutter in the list as the newcomer; its place is noted at once
        // so that later movement can be measured from it.
        var newcomer = crew.Woodcutters.Last(w => w.GameObject.ActiveSelf);
        var start = newcomer.Transform.Position;
        Assert.True(game.RunUntil(() => Vector3Distance(newcomer.Transform.Position, start) > 0.5f),
            "the new woodcutter does not walk");
    }

    /// <summary>
    /// Covers two separate refusals with a balance of a million, so lack of money cannot be what
    /// refuses them: a forest level still marked busy, and a factory with no upgrade left. Levels
    /// and balance are compared at the end, after both attempts.
    /// </summary>
    [Fact]
    public void AnAcceptWhileTheLastLevelUpIsStillAppliedOrWithNoUpgradeLeftChangesNothing()
    {
        using var game = LoadedGame();
        var location = game.World.Location!;
        var level = location.Levels[0];
        var factory = location.Factory!.GetComponentInChildren<FactoryUIController>()!;
        game.Economics.Money = N(1_000_000);
        var startLevel = level.Model!.Level;

        level.LevelUI!.IsReady = false;
        Assert.False(level.LevelUI.TryToLevelUp());
        // Ends the busy state set by hand above, so that it does not outlast the check it was made
        // for.
        level.LevelUI.IsReady = true;

        location.Factory!.Model!.SetUpgradeUnavailable();
        // The model was changed directly, so the view is refreshed by hand before its text and
        // badge are read.
        factory.UpdateUI();
        Assert.False(factory.TryToLevelUp());
        Assert.EndsWith(">0", factory.UpgradeButtonController!.View!.PriceText);
        Assert.False(factory.UpgradeButtonController.View.IsAvailableShown);

        Assert.Equal(startLevel, level.Model.Level);
        Assert.Equal(1, location.Factory.Model.Level);
        Assert.True(game.Economics.Money == N(1_000_000), $"balance {game.Economics.Money}");
    }

    [Fact]
    public void AFactoryUpgradeMakesItsTruckFaster()
    {
        using var game = LoadedGame();
        var location = game.World.Location!;
        var ui = location.Factory!.GetComponentInChildren<FactoryUIController>()!;
        var truck = location.FactoryTruck!;
        var speed = truck.Agent!.Speed;
        game.Economics.Money = N(1_000_000);

        Assert.True(ui.TryToLevelUp());
        game.RunUntil(() => true);

        Assert.True(truck.Agent.Speed > speed, $"speed {speed} -> {truck.Agent.Speed}");
    }

    /// <summary>
    /// Pins the boundary of what can be afforded: one below the cost is refused, the exact cost
    /// buys and leaves zero. No frame runs between setting the money and reading the badge, so the
    /// badge must react to the balance change itself and not to a later update.
    /// </summary>
    [Fact]
    public void TheBadgeFollowsTheBalanceAndAnExactBalanceBuysTheUpgrade()
    {
        using var game = LoadedGame();
        var ui = game.World.Location!.Store!.GetComponentInChildren<StoreUIController>()!;
        var view = ui.UpgradeButtonController!.View!;
        var cost = ui.Model!.LevelUpCostValue.Copy();

        game.Economics.Money = cost - N(1);
        Assert.False(view.IsAvailableShown);
        Assert.False(ui.TryToLevelUp());
        Assert.True(game.Economics.Money == cost - N(1), "a refused upgrade must not touch the balance");

        game.Economics.Money = cost.Copy();
        Assert.True(view.IsAvailableShown);
        Assert.True(ui.TryToLevelUp());
        Assert.True(game.Economics.Money == N(0), $"balance {game.Economics.Money}");
        Assert.False(view.IsAvailableShown);
    }

    /// <summary>
    /// Pays the old price out of 2.1 times that price, which leaves 1.1 times. For a cost of 10
    /// that is 21 before and 11 after: enough for the old price, short of a doubled one. The test
    /// therefore needs a store multiplier above 1.1.
    /// </summary>
    [Fact]
    public void AfterAnUpgradeTheBadgeIsJudgedAgainstTheNewPrice()
    {
        using var game = LoadedGame();
        var ui = game.World.Location!.Store!.GetComponentInChildren<StoreUIController>()!;
        var cost = ui.Model!.LevelUpCostValue.Copy();

        // What is left covers the old price but not the raised one.
        game.Economics.Money = cost * 2.1f;
        Assert.True(ui.TryToLevelUp());

        Assert.True(game.Economics.Money >= cost && game.Economics.Money < ui.Model.LevelUpCostValue);
        Assert.False(ui.UpgradeButtonController!.View!.IsAvailableShown);
    }

    /// <summary>
    /// Follows a locked level, which has level 0 and shows a buy button, through a refused tap and
    /// then a purchase. The refusal must leave money, level and looks as they were; the purchase
    /// must charge once and swap the buttons.
    /// </summary>
    [Fact]
    public void BuyingALockedLevelPaysOnceAndSwapsTheBuyButtonForTheUpgradeButton()
    {
        using var game = LoadedGame();
        var level = game.World.Location!.Levels[1];
        var ui = level.LevelUI!;
        var model = level.Model!;
        Assert.Equal(0, model.Level);
        Assert.False(ui.UpgradeButtonController!.GameObject.ActiveSelf);
        Assert.True(ui.BuyButtonController!.GameObject.ActiveSelf);
        var billboard = level.LogsHolder!.GetComponent<Game.Level.Forest.LogsHolderUIController>()!.Billboard!;
        Assert.False(billboard.GameObject.ActiveInHierarchy, "a locked level shows a money billboard");

        var price = model.UnlockCostValue.Copy();
        game.Economics.Money = price - N(1);
        var view = ui.BuyButtonController.View!;
        // The resting place and colour are noted before the first tap. The second tap lands 0.1
        // seconds later, while the refusal is still showing, and the view must still return to
        // these values and not to ones picked up halfway.
        var rest = (view.Transform.LocalPosition, view.PriceColor);
        view.OnClick();
        game.Host.RunSeconds(0.1f);
        view.OnClick();
        game.Host.RunSeconds(0.05f);
        Assert.True(view.IsRefusing, "a tap short of money must be answered");
        Assert.NotEqual(rest.PriceColor, view.PriceColor);
        game.Host.RunSeconds(0.6f);
        Assert.False(view.IsRefusing);
        Assert.Equal(rest, (view.Transform.LocalPosition, view.PriceColor));
        Assert.False(ui.TryToLevelUp(), "a locked level must be bought, not upgraded");
        Assert.Equal(0, model.Level);
        Assert.True(game.Economics.Money == price - N(1));

        // Three times the price would pay for all three buy calls that follow, so a balance of
        // twice the price shows that the later two were ignored and not merely unaffordable. With
        // a price of 50, the money goes from 150 to 100.
        game.Economics.Money = price * 3;
        ui.BuyButtonController.View!.OnClick();
        ui.BuyButtonController.View!.OnClick();
        ui.OnBuyClicked();

        Assert.Equal(1, model.Level);
        Assert.True(game.Economics.Money == price * 2, $"balance {game.Economics.Money}");
        Assert.True(ui.UpgradeButtonController.GameObject.ActiveSelf);
        Assert.False(ui.BuyButtonController.GameObject.ActiveSelf);
        Assert.True(game.RunUntil(() => billboard.GameObject.ActiveInHierarchy), "the bought level's pile shows no money billboard");
        // An unlock reports before paying: its event carries the balance the price came out of.
        var sent = Assert.Single(EventFiles.Events(game.DataPath, "Amplitude", "game_get_facility"),
            e => (string?)EventFiles.Parameter(e, "item_name") == "forest1");
        Assert.Equal((price * 3).ToLine("0.#"), (string?)EventFiles.Parameter(sent, "coins"));
        Assert.True(game.RunUntil(() => level.Woodcutters!.ActiveWoodcuttersCount > 0), "the bought level has no crew");
    }

    /// <summary>
    /// Opens the popup from the world button and accepts twice. The popup must stay the current
    /// one, as the same object, while the level rises by two.
    /// </summary>
    [Fact]
    public void ATapOpensTheLevelsPopupWhoseAcceptsBuyLevelAfterLevel()
    {
        using var game = LoadedGame();
        var level = game.World.Location!.Levels[0];
        var startLevel = level.Model!.Level;
        game.Economics.Money = N(1_000_000);
        var popups = SceneContextRegistry.Current.GetContainerForScene("Ui").Resolve<PopupsController>();

        level.LevelUI!.UpgradeButtonController!.View!.OnClick();
        game.RunUntil(() => true);

        var popup = Assert.IsType<LevelUpgradePopupController>(popups.Current);
        Assert.Equal(startLevel, popup.Level);
        popup.OnAcceptClicked();
        Assert.True(game.RunUntil(() => level.LevelUI.IsReady));
        popup.OnAcceptClicked();
        Assert.Equal(startLevel + 2, level.Model.Level);
        Assert.Same(popup, popups.Current);
    }

    /// <summary>
    /// Swaps the location for a fresh one and then changes the balance, which would reach the old
    /// buttons too if they were still listening. The log must hold no errors and the new badge must
    /// be shown.
    /// </summary>
    [Fact]
    public void AfterAReloadOnlyTheNewButtonsFollowTheBalance()
    {
        using var game = LoadedGame();
        var old = game.World.Location!.Store!.GetComponentInChildren<StoreUIController>()!;

        game.OnMainThread(game.World.ReloadLocation);
        // The old controller's end is part of the condition because the loaded flag could still be
        // true for the location being replaced.
        Assert.True(game.RunUntil(() => !old.IsAlive() && game.World.IsLocationLoaded && !game.World.IsLoading));
        var fresh = game.World.Location!.Store!.GetComponentInChildren<StoreUIController>()!;
        game.Economics.Money = N(1_000_000);

        Assert.True(!game.Logs.Errors.Any(), string.Join("\n", game.Logs.Errors));
        Assert.True(fresh.UpgradeButtonController!.View!.IsAvailableShown);
    }

    /// <summary>
    /// Returns a game ready for upgrades; the caller disposes it. A loaded location is not enough:
    /// level models and the "Ui" scene can arrive later, and the tests use both without null
    /// checks. Load errors are put in the failure message.
    /// </summary>
    private static GameSceneFixture LoadedGame()
    {
        var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Errors));
        Assert.True(game.RunUntil(() => game.World.Location!.Levels.All(l => l.LevelUI!.Model is not null) &&
                                        SceneContextRegistry.Current.Find("Ui") is not null));
        return game;
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) =>
        System.Numerics.Vector3.Distance(a, b);
}
