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
}
