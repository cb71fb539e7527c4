/*
 * Loads the Game scene with the default content and with the stress setup, and checks that both
 * run without logged errors. The stress setup edits the content catalog through the fixture's
 * prepare hook, before the scenes load.
 */
namespace Game.Tests.World;

public sealed class GameSceneTests
{
    [Fact]
    public void DefaultContentLoadsTheGreenLocation()
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded(), string.Join("\n", game.Logs.Entries.Select(e => e.Level + " " + e.Message)));
        Assert.Empty(game.Logs.Errors);
        Assert.Equal(Game.Locations.LocationType.Green, game.World.LocationType);
    }

    [Fact]
    public void TheStressLocationPutsTenCrewsOfTenToWorkAndEveryLevelFellsLogs()
    {
        using var game = new GameSceneFixture(prepare: StressLocation.Apply);
        // The larger location gets 60 s of game time to load instead of the default 20.
        Assert.True(game.RunUntilLoaded(60), string.Join("\n", game.Logs.Errors));
        game.Host.RunSeconds(20);

        Assert.Empty(game.Logs.Errors);
        var levels = game.World.Location!.Levels;
        // The count comes first because the per-level checks would pass on an empty list.
        Assert.Equal(StressLocation.Levels, levels.Count);
        Assert.All(levels, level =>
        {
            Assert.Equal(StressLocation.WoodcuttersPerLevel, level.Woodcutters!.ActiveWoodcuttersCount);
            // Logs may already have been moved, so both places are added: 0 free and 3 held
            // passes.
            Assert.True(level.Forest!.FreeLogs.Count + level.LogsHolder!.LogsCount > 0, $"level {level.Id} felled no log");
        });
    }
}
