/*
 * Runs the booster scheduler inside the loaded game scene and checks when it offers, in what
 * order, and what an accepted booster does to the scene's models. Tests go through Loaded, which
 * builds the scene with a pacing file added by Pacing, and then resolve the scheduler and models
 * from the scene's container. Where the scheduler must stay quiet, the minimum level is set to 5,
 * above the level the scene starts at, and the test selects boosters itself or through debug keys.
 */
using Engine.Content;
using Engine.DI;
using Engine.Input;
using Game.Boosters;
using Game.Economics;
using Game.FactoryTruck;
using Game.Level.Forest;
using Game.StoreTruck;
using Game.Tests.World;

namespace Game.Tests.Boosters;

/// <summary>The scheduler and the boosters in the default game scene, with its bindings and its location.</summary>
public sealed class BoosterSchedulerTests
{
    /// <summary>
    /// Returns a step for the fixture to run on the catalog before the scene loads. It supplies
    /// booster_models.json with the given pacing, while the five boosters still come from their own
    /// asset files. In the $$ string a double brace marks an inserted value and a single brace is
    /// plain JSON.
    /// </summary>
    internal static Action<ContentCatalog> Pacing(int minLevel, int maxCount = 2, float cooldown = 20f) => catalog =>
        catalog.AddFile("assets/boosters/booster_models.json", $$"""
            { "type": "Game.Boosters.BoosterModelsContainer", "_minLevel": {{minLevel}}, "_maxBoosterCount": {{maxCount}},
              "_cooldown": {{cooldown}},
              "_factoryTruckSpeedModel": { "$asset": "assets/boosters/factory_truck_speed_booster.json" },
              "_storeTruckSpeedModel": { "$asset": "assets/boosters/store_truck_speed_booster.json" },
              "_levelSpeedModel": { "$asset": "assets/boosters/level_speed_booster.json" },
              "_bonusMoneyModel": { "$asset": "assets/boosters/money_booster.json" },
              "_incomeMultiplierModel": { "$asset": "assets/boosters/income_multiplier_booster.json" } }
            """);

    /// <summary>
    /// Returns a scene that has finished loading, which the caller must dispose. If loading fails,
    /// the assertion message carries the whole log, since the cause would otherwise be hidden.
    /// </summary>
    private static GameSceneFixture Loaded(Action<ContentCatalog> prepare)
    {
        var game = new GameSceneFixture(prepare: prepare);
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Entries.Select(e => e.Level + " " + e.Message)));
        return game;
    }

    [Fact]
    public void Offers_come_one_per_cooldown_highest_priority_first_and_stop_at_the_maximum_count()
    {
        using var game = Loaded(Pacing(minLevel: 1));
        var scheduler = game.GameContainer.Resolve<AllBoosterController>();
        var models = game.GameContainer.Resolve<BoosterModelsContainer>();

        // A first start has no saved cooldown: the first offer comes a second after the location is there.
        game.Host.RunSeconds(1.1f);
        Assert.Equal([models.LevelSpeedModel], scheduler.SelectedBoosters);
        // The first offer came at about 1 s, so the second is due at about 21 s, and the clock now
        // reads 21.1.
        game.Host.RunSeconds(20f);
        Assert.Equal([models.LevelSpeedModel, models.IncomeMultiplierModel], scheduler.SelectedBoosters);

        // Two on screen: the third waits, also with the cooldown run out, until one of them leaves; a running boost
        // keeps its place until it ends.
        game.Host.RunSeconds(25f);
        // At about 46 s the second cooldown has run out as well, yet the count of two holds the
        // third booster back.
        Assert.Equal(2, scheduler.SelectedBoosters.Count);
        Assert.True(scheduler.CooldownTimer <= 0f);
        models.LevelSpeedModel.ActivateBooster();
        // The boost lasts 15 seconds: after 14 it still takes up a place, and 1.1 later it has
        // ended and freed it.
        game.Host.RunSeconds(14f);
        Assert.Equal(2, scheduler.SelectedBoosters.Count);
        game.Host.RunSeconds(1.1f);
        Assert.Equal([models.IncomeMultiplierModel, models.FactoryTruckSpeedModel], scheduler.SelectedBoosters);
        // The waiting booster moved in as soon as the place was free, and that offer restarted the
        // 20-second cooldown; the tolerance covers the fraction of a second run since.
        Assert.Equal(20f, scheduler.CooldownTimer, 0.1f);
        Assert.Empty(game.Logs.Errors);
    }

    [Fact]
    public void With_every_booster_out_the_scheduler_looks_again_each_second_rather_than_after_a_whole_cooldown()
    {
        // A maximum of 6 is more than the five boosters there are, so the lack of candidates stops
        // the offers and not the count.
        using var game = Loaded(Pacing(minLevel: 1, maxCount: 6, cooldown: 2f));
        var scheduler = game.GameContainer.Resolve<AllBoosterController>();
        var models = game.GameContainer.Resolve<BoosterModelsContainer>();

        // With a 2-second cooldown the offers fall at about 1, 3, 5, 7 and 9 seconds, so all five
        // are out by 9.5.
        game.Host.RunSeconds(9.5f);
        Assert.Equal([models.LevelSpeedModel, models.IncomeMultiplierModel, models.FactoryTruckSpeedModel,
            models.StoreTruckSpeedModel, models.BonusMoneyModel], scheduler.SelectedBoosters);
        // Lets the cooldown that followed the fifth offer run out, so the loop sees just the
        // retries.
        game.Host.RunSeconds(2f);
        var longest = 0f;
        for (var frame = 0; frame < 180; frame++)
        {
            game.Host.Step();
            // The highest value seen is what the timer was reset to: 1 for a retry, where a full
            // cooldown would show 2.
            longest = Math.Max(longest, scheduler.CooldownTimer);
        }

        Assert.Equal(1f, longest, 0.02f);
    }

    [Fact]
    public void Below_the_minimum_level_nothing_is_offered_and_the_cooldown_stands_still()
    {
        using var game = Loaded(Pacing(minLevel: 5));
        var scheduler = game.GameContainer.Resolve<AllBoosterController>();

        game.Host.RunSeconds(5f);
        Assert.Empty(scheduler.SelectedBoosters);
        // The timer still holds its starting second after 5 seconds of play, so it is not counted
        // down below the level.
        Assert.Equal(1f, scheduler.CooldownTimer);
    }

    [Fact]
    public void Each_booster_acts_on_the_scene_s_own_models_and_the_money_booster_pays_30_seconds_of_revenue()
    {
        using var game = Loaded(Pacing(minLevel: 5));
        var c = game.GameContainer;
        var models = c.Resolve<BoosterModelsContainer>();
        var economics = c.Resolve<EconomicsModel>();
        // Factors are delegates because they are read after activation; a stored number would keep
        // the value from before.
        var factors = new (BaseBoosterModel Booster, Func<float> Factor)[]
        {
            (models.LevelSpeedModel, () => c.Resolve<ForestModel>().SpeedMultiplier),
            (models.FactoryTruckSpeedModel, () => c.Resolve<FactoryTruckModel>().SpeedMultiplier),
            (models.StoreTruckSpeedModel, () => c.Resolve<StoreTruckModel>().SpeedMultiplier),
            (models.IncomeMultiplierModel, () => economics.IncomeMultiplier),
        };
        foreach (var (booster, factor) in factors)
        {
            booster.SelectBooster();
            Assert.True(booster.ActivateBooster());
            Assert.Equal(2f, factor());
        }

        var money = models.BonusMoneyModel;
        money.SelectBooster();
        // Read after the loop, with the income booster already active, so the expected payment and
        // the real one rest on the same revenue.
        var revenue = economics.GetRevenuePerSecond();
        var before = economics.Money;
        Assert.True(revenue > new SuperNumber());
        Assert.True(money.Money == revenue * 30f);
        Assert.True(money.ActivateBooster());
        Assert.True(economics.Money == before + revenue * 30f);
        // The payment is immediate: the booster leaves the offer on acceptance and its 60-second
        // cooldown starts, with no running phase between.
        Assert.False(money.IsSelected);
        Assert.Equal(60f, money.Record.Cooldown);
    }

    [Fact]
    public void With_the_debug_switch_keys_1_and_5_accept_the_forest_and_money_boosters()
    {
        using var game = Loaded(catalog =>
        {
            Pacing(minLevel: 5)(catalog);
            // The switch is bound in the project container while the scene is being prepared, so
            // it is there when the scene's bindings are resolved.
            ProjectContext.Instance.Container.Bind<BoosterDebugKeys.Switch>().FromInstance(new BoosterDebugKeys.Switch()).AsSingle();
        });
        var models = game.GameContainer.Resolve<BoosterModelsContainer>();
        var economics = game.GameContainer.Resolve<EconomicsModel>();
        var before = economics.Money;

        // Both keys are tapped before a single step, so one frame has to handle both. No booster
        // was selected beforehand, and an unselected one refuses activation, so the keys have to
        // put it on offer as well.
        Input.State.TapKey(Key.D1);
        Input.State.TapKey(Key.D5);
        game.Host.Step();

        Assert.Equal(2f, game.GameContainer.Resolve<ForestModel>().SpeedMultiplier);
        Assert.True(models.LevelSpeedModel.IsActive);
        Assert.True(economics.Money > before);
        // The money booster paid out and left at once, so the running forest boost is the one
        // still listed.
        Assert.Equal([models.LevelSpeedModel], game.GameContainer.Resolve<AllBoosterController>().SelectedBoosters);
    }
}
