/*
 * Raises the first forest to a given level and watches its crew work for 3600 frames. On each
 * frame the test notes which trees are being attacked, and on every third it measures distances
 * from woodcutters to trunks and to each other. Broken distances are gathered as text, so one
 * failure shows many of them with their frame and positions. The crew is listed once before the
 * loop, so the indices in those messages keep naming the same woodcutters.
 */
using System.Numerics;
using Game.AI;
using Game.Level;
using Game.Level.Forest;
using Game.Level.Woodcutter;

namespace Game.Tests.World;

/// <summary>Full crews on the default location's first forest: they spread over it, each at a tree of its own.</summary>
public sealed class CrewSpreadTests
{
    [Theory]
    [InlineData(25, WoodcutterType.Saw, 8)]
    [InlineData(50, WoodcutterType.Harvester, 10)]
    public void A_full_crew_works_clear_of_each_other_and_of_the_trees(int level, WoodcutterType kind, int crewSize)
    {
        // The fixed seed gives the game's random source the same start on each run.
        using var game = new GameSceneFixture(seed: 11);
        Assert.True(game.RunUntilLoaded());
        var forest = game.World.Location!.Levels[0];
        game.OnMainThread(() =>
        {
            var model = forest.Model!;
            // Levels are raised one at a time inside a single frame. The loop ends only if LevelUp
            // keeps raising Level up to the target.
            while (model.Level < level)
            {
                model.LevelUp();
            }
        });
        game.Host.RunSeconds(2);

        // Inactive woodcutters are left out, so the count below is of those really at work, taken
        // two seconds after the level change.
        var crew = forest.Woodcutters!.Woodcutters.Where(w => w.GameObject.ActiveInHierarchy).ToList();
        Assert.Equal(crewSize, crew.Count);
        Assert.All(crew, w => Assert.Equal(kind, w.CurrentSkin));
        var radius = WorkSpot.Measures(kind == WoodcutterType.Harvester).Radius;
        var trees = forest.Forest!.Trees;
        // Despite the name, a tree enters when a woodcutter attacks it, whether or not it falls.
        // The set counts a tree once, however many frames the work takes.
        var felled = new HashSet<TreeController>();
        var faults = new SortedSet<string>();

        for (var frame = 0; frame < 60 * 60; frame++)
        {
            game.Host.Step();
            foreach (var w in crew.Where(w => w.ActivitiesManager?.CurrentActivityType == AIActivities.Attack && w.Tree is not null))
            {
                felled.Add(w.Tree!);
            }

            // Sampling every third frame gives 1200 checks; the attack record above still sees
            // each frame.
            if (frame % 3 != 0)
            {
                continue;
            }

            for (var i = 0; i < crew.Count; i++)
            {
                var a = crew[i];
                // A woodcutter without an activities manager counts as not standing, so only the
                // looser trunk limit applies to it.
                var standing = a.ActivitiesManager?.CurrentActivityType is AIActivities.Attack or AIActivities.Idle;
                foreach (var tree in trees)
                {
                    // Everyone walks round the trunks; who stands keeps its whole body clear of them.
                    var clear = WorkSpot.TrunkRadius + (standing ? radius - 0.05f : 0f);
                    // With a body radius of 0.5 m, a standing woodcutter must keep 0.45 m more
                    // than the trunk radius from the tree's centre, while a walking one needs only
                    // the trunk radius.
                    var d = Flat(a.Transform.Position, tree.Transform.Position);
                    if (d < clear)
                    {
                        faults.Add($"woodcutter {i} ({a.ActivitiesManager?.CurrentActivityType} at {a.Transform.Position}, spot {a.ActivitiesManager?.WorkSpot}) is {d:0.##} m from {tree.Name} (frame {frame})");
                    }
                }

                // Starting at i + 1 compares each pair once and never a woodcutter with itself.
                for (var j = i + 1; j < crew.Count; j++)
                {
                    var b = crew[j];
                    var bothStand = standing && b.ActivitiesManager?.CurrentActivityType is AIActivities.Attack or AIActivities.Idle;
                    var d = Flat(a.Transform.Position, b.Transform.Position);
                    // Two bodies touch at twice the radius, and 0.1 m of overlap is allowed: at
                    // 0.5 m each, 0.95 m apart passes and 0.85 m is a fault. Pairs with a walker
                    // are not judged, since paths may cross.
                    if (bothStand && d < 2f * radius - 0.1f)
                    {
                        faults.Add($"woodcutters {i} ({a.ActivitiesManager?.CurrentActivityType} at {a.Transform.Position} spot {a.ActivitiesManager?.WorkSpot} tree {a.Tree?.Transform.Position}) and {j} ({b.ActivitiesManager?.CurrentActivityType} at {b.Transform.Position} spot {b.ActivitiesManager?.WorkSpot} tree {b.Tree?.Transform.Position}) stand {d:0.##} m apart (frame {frame})");
                    }
                }
            }
        }

        // The set sorts by text, so the 20 faults shown are the first by wording, not by time.
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
        // A forest with fewer trees than woodcutters can't give each its own: 6 trees for a crew
        // of 8 require 6, 12 trees require 8.
        Assert.True(felled.Count >= Math.Min(trees.Count, crewSize), $"only {felled.Count} trees were worked");
        Assert.Empty(game.Logs.Errors);
    }

    /// <summary>
    /// Leaves out Y, so a difference in ground height can't make two bodies seem further apart.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
