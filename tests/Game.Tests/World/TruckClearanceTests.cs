using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Level.Forest;

namespace Game.Tests.World;

/// <summary>
/// The vehicles of the default location, drawn as the boxes their looks cover on the ground, through whole laps and
/// every turn: none touches another, a building, a pile, a tree or a pine, and none leaves the paved ground (the
/// road, the yards, the lanes and their turning bays).
/// </summary>
public sealed class TruckClearanceTests
{
    // A little room between two things that pass each other.
    private const float Gap = 0.1f;

    // How far over the edge of the paving a wheel may roll before it counts as driving on the grass.
    private const float Kerb = 0.2f;

    // What a vehicle's body hits of a tree (the lower crown hangs as low as a cab) and of a pine of the scenery.
    private const float CrownRadius = 0.85f;
    private const float PineRadius = 0.75f;

    [Fact]
    public void VehiclesKeepClearOfEachOtherTheScenery()
    {
        using var game = new GameSceneFixture(seed: 5);
        Assert.True(game.RunUntilLoaded());
        var location = game.World.Location!;
        game.OnMainThread(() =>
        {
            // Three store trucks at work and money enough for them to queue at the factory; the first forest with
            // a tractor and its trailer, the second with a pickup.
            var store = location.Store!.Model!;
            while (store.Level < 12)
            {
                store.LevelUp();
            }

            foreach (var (index, target) in new[] { (0, 30), (1, 5) })
            {
                var level = location.Levels[index].Model!;
                while (level.Level < target)
                {
                    level.LevelUp();
                }
            }
        });

        var scene = game.Host.Runtime.Scenes.GetSceneByName("Game")!;
        var paved = scene.FindComponents<MeshRenderer>(false)
            .Where(r => PavedNames.Any(n => r.GameObject.Name.Contains(n, StringComparison.Ordinal)))
            .Select(r => WorldRect(r.Transform)).ToList();
        // The buildings as they stand on the ground: the sawmill with its hopper and plank stack, the shop with its
        // awning and crates.
        var factory = Flat(location.Factory!.Transform.Position);
        var shop = Flat(location.Store!.Transform.Position);
        var walls = new List<(string Name, Vector2 Min, Vector2 Max)>
        {
            ("the sawmill", factory + new Vector2(-2.8f, -2.3f), factory + new Vector2(2.8f, 2.3f)),
            ("the sawmill's hopper", factory + new Vector2(2.8f, 0.15f), factory + new Vector2(3.35f, 1.45f)),
            ("the sawmill's planks", factory + new Vector2(0.5f, -2.9f), factory + new Vector2(2.7f, -2.2f)),
            ("the shop", shop + new Vector2(-2.4f, -2.2f), shop + new Vector2(2.9f, 2.2f)),
            ("the shop's crates", shop + new Vector2(2.2f, 2.1f), shop + new Vector2(2.8f, 2.7f)),
        };
        walls.AddRange(location.Levels.Select((l, i) => ($"pile {i}", Flat(l.LogsHolder!.Transform.Position) - new Vector2(1.05f, 0.85f), Flat(l.LogsHolder.Transform.Position) + new Vector2(1.05f, 0.85f))));
        var pines = scene.FindComponents<Transform>(false).Where(t => t.GameObject.Name.StartsWith("Pine", StringComparison.Ordinal) && t.Parent?.GameObject.Name == "Scenery")
            .Select(t => (t.GameObject.Name, Flat(t.Position))).ToList();

        var faults = new Dictionary<string, string>();
        void Fault(string key, string what)
        {
            faults.TryAdd(key, what);
        }

        var seenTractor = false;
        for (var frame = 0; frame < 60 * 100; frame++)
        {
            game.Host.Step();
            if (frame % 2 != 0)
            {
                continue;
            }

            var bodies = Vehicles(location).ToList();
            seenTractor |= bodies.Any(b => b.Name.Contains("trailer", StringComparison.Ordinal));
            for (var i = 0; i < bodies.Count; i++)
            {
                var body = bodies[i];
                for (var j = i + 1; j < bodies.Count; j++)
                {
                    if (bodies[j].Vehicle != body.Vehicle && body.Box.Overlaps(bodies[j].Box, Gap))
                    {
                        Fault($"{body.Vehicle}+{bodies[j].Vehicle}", $"{body.Name} and {bodies[j].Name} overlap at {body.Box.Center} / {bodies[j].Box.Center} (frame {frame})");
                    }
                }

                foreach (var wall in walls.Where(w => body.Box.Overlaps(Box.FromRect(w.Min, w.Max), Gap)))
                {
                    Fault($"{body.Name}+{wall.Name}", $"{body.Name} runs into {wall.Name} at {body.Box.Center} half {body.Box.Half} axis {body.Box.AxisZ} (frame {frame})");
                }

                foreach (var tree in Trees(location).Where(t => body.Box.Distance(t.At) < CrownRadius))
                {
                    Fault($"{body.Name}+{tree.Name}", $"{body.Name} noses into {tree.Name} at {body.Box.Center} (frame {frame})");
                }

                foreach (var pine in pines.Where(p => body.Box.Distance(p.Item2) < PineRadius))
                {
                    Fault($"{body.Name}+{pine.Name}", $"{body.Name} runs into {pine.Name} at {body.Box.Center} (frame {frame})");
                }

                foreach (var corner in body.Box.Corners().Where(c => !paved.Any(p => Inside(p, c, Kerb))))
                {
                    Fault($"{body.Name} grass", $"{body.Name} drives on the grass at {corner} (centre {body.Box.Center}, frame {frame})");
                    break;
                }
            }
        }

        Assert.True(seenTractor, "the tractor never drove");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Values));
        Assert.True(game.Economics.Money.Value > 5f || game.Economics.Money.NotationInt > 0, "nothing was sold");
        Assert.Empty(game.Logs.Errors);
    }

    private static readonly string[] PavedNames = ["Road", "Bridge", "FactoryYard", "StoreYard", "Lane", "Bay", "Apron"];

    /// <summary>Every moving vehicle's bodies: a truck is one, a tractor and its trailer two.</summary>
    private static IEnumerable<(string Vehicle, string Name, Box Box)> Vehicles(Game.Locations.Location location)
    {
        foreach (var level in location.Levels.Where(l => l.Truck?.Agent is { } a && a.GameObject.ActiveInHierarchy))
        {
            var look = level.Truck!.Agent!.Transform;
            var name = $"{level.GameObject.Name}'s {level.Truck.CurrentSkin}";
            var trailer = level.Truck.View?.Carriage?.Transform;
            yield return (name, name, Box.Of(look, trailer));
            if (trailer is not null)
            {
                yield return (name, name + "'s trailer", Box.Of(trailer, null));
            }
        }

        yield return ("the factory truck", "the factory truck", Box.Of(location.FactoryTruck!.Transform, null, "Billboard"));
        foreach (var truck in location.StoreTrucksManager!.Trucks.Where(t => t.GameObject.ActiveInHierarchy))
        {
            yield return (truck.Name, truck.Name, Box.Of(truck.Agent!.Transform, null, "Billboard", "Trail"));
        }
    }

    private static IEnumerable<(string Name, Vector2 At)> Trees(Game.Locations.Location location) =>
        location.Levels.SelectMany(l => l.GameObject.GetComponentsInChildren<TreeController>(false)
            .Select(t => ($"{l.GameObject.Name}'s {t.GameObject.Name}", Flat(t.Transform.Position))));

    private static (Vector2 Min, Vector2 Max) WorldRect(Transform t)
    {
        var a = Flat(t.TransformPoint(new Vector3(-0.5f, 0f, -0.5f)));
        var b = Flat(t.TransformPoint(new Vector3(0.5f, 0f, 0.5f)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static bool Inside((Vector2 Min, Vector2 Max) rect, Vector2 p, float margin) =>
        p.X >= rect.Min.X - margin && p.X <= rect.Max.X + margin && p.Y >= rect.Min.Y - margin && p.Y <= rect.Max.Y + margin;

    /// <summary>A rectangle on the ground: a centre, two unit axes and the half sizes along them.</summary>
    private readonly record struct Box(Vector2 Center, Vector2 AxisX, Vector2 AxisZ, Vector2 Half)
    {
        public static Box FromRect(Vector2 min, Vector2 max) => new((min + max) / 2f, Vector2.UnitX, Vector2.UnitY, (max - min) / 2f);

        /// <summary>The ground rectangle of what a body draws, in its own frame, leaving out the given parts (and
        /// the loads, which ride inside the body).</summary>
        public static Box Of(Transform body, Transform? without, params string[] skip)
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var renderer in body.GameObject.GetComponentsInChildren<MeshRenderer>(false))
            {
                var t = renderer.Transform;
                if ((without is not null && (t == without || t.IsChildOf(without))) || Under(t, body, skip) ||
                    renderer.GetComponentInParent<Log>() is not null)
                {
                    continue;
                }

                for (var i = 0; i < 8; i++)
                {
                    var corner = new Vector3((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
                    var local = body.InverseTransformPoint(t.TransformPoint(corner));
                    min = Vector2.Min(min, new Vector2(local.X, local.Z));
                    max = Vector2.Max(max, new Vector2(local.X, local.Z));
                }
            }

            var centre = body.TransformPoint(new Vector3((min.X + max.X) / 2f, 0f, (min.Y + max.Y) / 2f));
            return new Box(Flat(centre), Vector2.Normalize(Flat(body.Right)), Vector2.Normalize(Flat(body.Forward)), (max - min) / 2f);
        }

        private static bool Under(Transform t, Transform root, string[] names)
        {
            for (var p = t; p is not null && p != root; p = p.Parent)
            {
                if (names.Contains(p.GameObject.Name))
                {
                    return true;
                }
            }

            return false;
        }

        public IEnumerable<Vector2> Corners()
        {
            foreach (var (sx, sz) in new[] { (-1f, -1f), (1f, -1f), (1f, 1f), (-1f, 1f) })
            {
                yield return Center + AxisX * (Half.X * sx) + AxisZ * (Half.Y * sz);
            }
        }

        /// <summary>Separating-axis test of two rectangles grown by the gap between them.</summary>
        public bool Overlaps(Box other, float gap)
        {
            foreach (var axis in new[] { AxisX, AxisZ, other.AxisX, other.AxisZ })
            {
                var d = MathF.Abs(Vector2.Dot(other.Center - Center, axis));
                var reach = Reach(axis) + other.Reach(axis) + gap;
                if (d >= reach)
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>How far a point lies outside the rectangle (0 inside).</summary>
        public float Distance(Vector2 p)
        {
            var d = p - Center;
            var local = new Vector2(Vector2.Dot(d, AxisX), Vector2.Dot(d, AxisZ));
            var outside = Vector2.Max(Vector2.Abs(local) - Half, Vector2.Zero);
            return outside.Length();
        }

        private float Reach(Vector2 axis) =>
            MathF.Abs(Vector2.Dot(AxisX, axis)) * Half.X + MathF.Abs(Vector2.Dot(AxisZ, axis)) * Half.Y;
    }
}
