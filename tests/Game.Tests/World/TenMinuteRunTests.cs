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
            Assert.True(first.Balances[minute] > first.Balances[minute - 1],
                $"the balance stood still in minute {minute + 1}: {string.Join(", ", first.Balances.Select(b => b.ToLine("0.#")))}");
        }

        Assert.Equal(first.Balances.Select(b => (b.Value, b.NotationInt)), second.Balances.Select(b => (b.Value, b.NotationInt)));
    }

    private static (List<SuperNumber> Balances, List<string> Errors) Run(int seed)
    {
        var sw = System.Diagnostics.Stopwatch.StartNew();
        using var game = new GameSceneFixture(seed);
        File.AppendAllText("/tmp/world-tools/timing.txt", $"ctor {sw.ElapsedMilliseconds}\n");
        Assert.True(game.RunUntilLoaded());
        File.AppendAllText("/tmp/world-tools/timing.txt", $"loaded {sw.ElapsedMilliseconds} frame {game.Host.Runtime.Clock.FrameCount}\n");
        var balances = new List<SuperNumber>();
        for (var minute = 0; minute < Minutes; minute++)
        {
            game.Host.RunSeconds(60);
            balances.Add(game.Economics.Money.Copy());
            File.AppendAllText("/tmp/world-tools/timing.txt", $"minute {sw.ElapsedMilliseconds} comps {game.Host.Runtime.Scenes.GetSceneByName("Game")!.FindComponents<Engine.Component>(true).Count} logs {game.Host.Runtime.Scenes.GetSceneByName("Game")!.FindComponents<Game.Level.Forest.Log>(true).Count} holder {game.World.Location!.Levels[0].LogsHolder!.LogsCount} waits {game.Host.Runtime.Clock.FrameCount}\n");
        }

        var logs = game.Host.Runtime.Scenes.GetSceneByName("Game")!.FindComponents<Game.Level.Forest.Log>(true);
        File.AppendAllText("/tmp/world-tools/timing.txt", string.Join("\n", logs.GroupBy(l => (l.Transform.Parent?.GameObject.Name ?? "-") + " active=" + l.GameObject.ActiveInHierarchy + " body=" + (l.GetComponent<Engine.Physics.Rigidbody>() is { } rb ? rb.IsKinematic.ToString() : "none")).Select(g => g.Key + " x" + g.Count())) + "\n");
        return (balances, game.Logs.Errors.ToList());
    }
}
