/*
 * Checks that a level's crew and truck follow the upgrade row in force, using the second level of
 * the location. Each test loads the game scene, lets it run, calls the model's LevelUp through
 * OnMainThread and runs the host again before reading the result. The truck is expected to stay
 * paused for as long as no woodcutter is active.
 */
using Game.Level;

namespace Game.Tests.World;

public sealed class LevelStartTests
{
    [Fact]
    public void BuyingALockedLevelPutsItsCrewToWorkAndReleasesItsTruck()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        game.Host.RunSeconds(3);
        var level = game.World.Location!.Levels[1];
        var truck = level.Truck!.ActivitiesManager!;
        Assert.Equal(0, level.Model!.Level);
        Assert.True(truck.IsOnPause);
        Assert.Equal(0, ActiveWoodcutters(level));

        game.OnMainThread(level.Model.LevelUp);
        game.Host.RunSeconds(3);

        Assert.Equal(1, level.Data!.Level);
        Assert.True(level.Data.LevelUpMultiplier == SuperNumber.ConvertToSuperNumber(1));
        Assert.True(level.Data.LogsMultiplier == SuperNumber.ConvertToSuperNumber(1));
        Assert.False(truck.IsOnPause);
        // The expected crew size is read from the upgrade in force, so the test holds if the
        // shipped content changes that number.
        Assert.Equal(level.GetLevelUpgrade().WoodcuttersCount, ActiveWoodcutters(level));
        Assert.True(level.LevelUI!.IsReady);
        Assert.True(game.Economics.MaxLevel >= 1);
    }

    [Fact]
    public void ALevelWithoutWoodcuttersKeepsItsTruckPausedThroughUpgrades()
    {
        // The replaced level file has two upgrade rows: no woodcutters from level 0, one from
        // level 3. Levels 1 and 2 therefore still use the first row.
        using var game = new GameSceneFixture(prepare: catalog => catalog.AddFile("assets/levels/green_level_1.json", """
            { "type": "Game.Level.LevelModel", "_baseLevelUpCostValue": 1, "_costLevelUpMultiplier": 2,
              "_baseLogCostValue": 1, "_costLogMultiplier": 2, "_unlockCostValue": 1,
              "_upgrades": [ { "_level": 0, "_woodcuttersCount": 0, "_truckType": "Pickup" },
                             { "_level": 3, "_woodcuttersCount": 1, "_woodcutterType": "Axe", "_truckType": "Tractor" } ] }
            """));
        Assert.True(game.RunUntilLoaded());
        game.Host.RunSeconds(3);
        var level = game.World.Location!.Levels[1];
        var truck = level.Truck!.ActivitiesManager!;

        for (var upgrade = 1; upgrade <= 2; upgrade++)
        {
            game.OnMainThread(level.Model!.LevelUp);
            game.Host.RunSeconds(2);
            Assert.True(truck.IsOnPause, $"the truck left at level {upgrade}");
            Assert.Equal(0, ActiveWoodcutters(level));
        }

        // The third upgrade takes the level from 2 to 3, which brings in the second row with its
        // woodcutter and Tractor.
        game.OnMainThread(level.Model!.LevelUp);
        game.Host.RunSeconds(3);
        Assert.False(truck.IsOnPause);
        Assert.Equal(1, ActiveWoodcutters(level));
        Assert.Equal(TruckType.Tractor, level.GetLevelUpgrade().TruckType);
    }

    /// <summary>
    /// Inactive woodcutters can sit in the list too, so its length alone would not give the working
    /// crew.
    /// </summary>
    private static int ActiveWoodcutters(LevelController level) =>
        level.Woodcutters!.Woodcutters.Count(w => w.GameObject.ActiveInHierarchy);
}
