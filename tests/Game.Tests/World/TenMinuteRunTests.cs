/*
 * Plays the default content for ten simulated minutes, twice with one seed, sampling the balance
 * after each minute. The first run must log no errors and grow from sample to sample, and the
 * second must repeat its balances exactly.
 */
namespace Game.Tests.World;

public sealed class TenMinuteRunTests
{
    private const int Minutes = 10;

    [Fact]
    public void TheDefaultContentEarnsSteadilyForTenMinutesAndRepeatsWithTheSameSeed()
    {
        var first = Run(seed: 2024);
        var second = Run(seed: 2024);

        Assert.True(first.Errors.Count == 0, string.Join("\n", first.Errors));
        for (var minute = 1; minute < first.Balances.Count; minute++)
        {
            // Index 0 holds the balance after minute 1, hence minute + 1 in the message.
            Assert.True(first.Balances[minute] > first.Balances[minute - 1],
                $"the balance stood still in minute {minute + 1}: {string.Join(", ", first.Balances.Select(b => b.ToLine("0.#")))}");
        }

        Assert.Equal(first.Balances.Select(b => (b.Value, b.NotationInt)), second.Balances.Select(b => (b.Value, b.NotationInt)));
    }

    private static (List<SuperNumber> Balances, List<string> Errors) Run(int seed)
    {
        using var game = new GameSceneFixture(seed);
        Assert.True(game.RunUntilLoaded());
        var balances = new List<SuperNumber>();
        for (var minute = 0; minute < Minutes; minute++)
        {
            game.Host.RunSeconds(60);
            balances.Add(game.Economics.Money.Copy());
        }

        // The errors are copied to a list before the fixture is disposed on return.
        return (balances, game.Logs.Errors.ToList());
    }
}
