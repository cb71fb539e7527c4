namespace Game.Tests.World;

/// <summary>
/// The first level driven to a given upgrade on the default content: its log truck keeps up with the crew, and the
/// income the HUD promises (and offline earnings pay) is what the world really earns.
/// </summary>
public sealed class LogFlowTests
{
    private const int MeasuredSeconds = 90;

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void TheLogTruckKeepsUpAndTheIncomeEstimateMatchesTheEarnings(int upgrade)
    {
        using var game = new GameSceneFixture();
        Assert.True(game.RunUntilLoaded());
        var level = game.World.Location!.Levels[0];
        game.OnMainThread(() =>
        {
            while (level.Model!.Level < upgrade)
            {
                level.Model.LevelUp();
            }
        });
        game.Host.RunSeconds(30);

        var before = game.Economics.Money.Copy();
        var mostWaiting = 0;
        for (var second = 0; second < MeasuredSeconds; second++)
        {
            game.Host.RunSeconds(1);
            mostWaiting = Math.Max(mostWaiting, level.Forest!.FreeLogs.Count);
        }

        var earned = Plain((game.Economics.Money - before) / MeasuredSeconds);
        var estimate = Plain(game.Economics.GetRevenuePerSecond());
        Assert.True(mostWaiting <= 8, $"{mostWaiting} logs lay waiting for the truck at level {upgrade}");
        Assert.True(earned > estimate * 0.7f && earned < estimate * 1.4f,
            $"level {upgrade} earned {earned:0.##}/s while the estimate said {estimate:0.##}/s");
        Assert.Empty(game.Logs.Errors);
    }

    private static float Plain(SuperNumber number) => number.Value * MathF.Pow(1000f, number.NotationInt);
}
