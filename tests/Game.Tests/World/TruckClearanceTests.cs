using System.Numerics;
using Game.Facilities;

namespace Game.Tests.World;

/// <summary>The trucks of the default location drive round buildings, piles and each other, never through them.</summary>
public sealed class TruckClearanceTests
{
    // Half a truck's width and a little room: a truck whose centre comes closer than this to a wall touches it.
    private const float Clearance = 0.9f;

    [Fact]
    public void TrucksKeepClearOfTheSawmillTheShopThePilesAndEachOther()
    {
        using var game = new GameSceneFixture(seed: 5);
        Assert.True(game.RunUntilLoaded());
        var location = game.World.Location!;
        game.OnMainThread(() =>
        {
            // Three store trucks at work, and money enough for them to queue at the factory.
            var store = location.Store!.Model!;
            while (store.Level < 12)
            {
                store.LevelUp();
            }

            var level = location.Levels[0].Model!;
            while (level.Level < 30)
            {
                level.LevelUp();
            }
        });

        var walls = new (string Name, Vector2 Min, Vector2 Max)[]
        {
            ("the sawmill", Flat(location.Factory!.Transform.Position) + new Vector2(-2.5f, -2f), Flat(location.Factory.Transform.Position) + new Vector2(2.9f, 2f)),
            ("the shop", Flat(location.Store!.Transform.Position) + new Vector2(-2.2f, -2f), Flat(location.Store.Transform.Position) + new Vector2(2.9f, 2f)),
            ("the first pile", Flat(location.Levels[0].LogsHolder!.Transform.Position) - new Vector2(0.6f), Flat(location.Levels[0].LogsHolder!.Transform.Position) + new Vector2(0.6f)),
        };
        var trucks = location.StoreTrucksManager!.Trucks.Select(t => (Name: t.Name, Body: t.Agent!.Transform))
            .Append((Name: "the factory truck", Body: location.FactoryTruck!.Transform)).ToList();
        var closest = new Dictionary<string, (float Distance, Vector3 At)>();
        var closestPair = float.MaxValue;

        for (var frame = 0; frame < 60 * 90; frame++)
        {
            game.Host.Step();
            if (frame % 3 != 0)
            {
                continue;
            }

            foreach (var (name, body) in trucks.Where(t => t.Body.GameObject.ActiveInHierarchy))
            {
                foreach (var wall in walls)
                {
                    var d = Distance(Flat(body.Position), wall.Min, wall.Max);
                    var key = $"{name} and {wall.Name}";
                    if (!closest.TryGetValue(key, out var was) || d < was.Distance)
                    {
                        closest[key] = (d, body.Position);
                    }
                }
            }

            var stores = location.StoreTrucksManager.Trucks.Where(t => t.GameObject.ActiveInHierarchy).ToList();
            for (var i = 0; i < stores.Count; i++)
            {
                for (var j = i + 1; j < stores.Count; j++)
                {
                    closestPair = MathF.Min(closestPair, Vector2.Distance(Flat(stores[i].Agent!.Transform.Position), Flat(stores[j].Agent!.Transform.Position)));
                }
            }
        }

        var touching = closest.Where(c => c.Value.Distance < Clearance).Select(c => $"{c.Key}: {c.Value.Distance:0.##} m at {c.Value.At}");
        Assert.Empty(touching);
        Assert.True(closestPair > 1.8f, $"two store trucks came within {closestPair:0.##} m of each other");
        Assert.True(game.Economics.Money.Value > 5f || game.Economics.Money.NotationInt > 0, "nothing was sold");
        Assert.Empty(game.Logs.Errors);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float Distance(Vector2 p, Vector2 min, Vector2 max) =>
        Vector2.Distance(p, Vector2.Clamp(p, min, max));
}
