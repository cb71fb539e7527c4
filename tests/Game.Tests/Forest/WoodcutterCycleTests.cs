/*
 * Follows woodcutters through their cycle of claiming a tree, walking, attacking and idling, on a
 * stage whose forest and crew really run. Tests watch the activities manager through its events
 * and current activity, and advance the host with RunUntil until a state is reached or a frame
 * limit runs out. Frame limits are written as 30 × seconds, because the stage runs at 30 frames a
 * second. Handlers that must see the first activity change are attached before Start, since Start
 * already sets the crew going.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.Level;
using Game.Level.Forest;
using Game.Level.Woodcutter;

namespace Game.Tests.Forest;

public sealed class WoodcutterCycleTests
{
    /// <summary>
    /// A lone woodcutter starts at (0, 0, -6), which is 6 m from the first tree and about 6.7 m
    /// from the second, so the first is always his first target.
    /// </summary>
    private static readonly Vector3[] TwoTrees = [new(0, 0, 0), new(3, 0, 0)];

    [Fact]
    public void A_woodcutter_walks_to_the_nearest_tree_chops_it_and_leaves_a_priced_log()
    {
        using var stage = new ForestStage(TwoTrees, woodcutters: 1);
        stage.Start();
        var cutter = stage.Woodcutter(0);
        var chips = stage.Trees[0].Transform.Find("AxeChips")!.GameObject.GetComponent<Engine.Particles.ParticleSystem>()!;
        var chipsFlew = false;

        // The swing's hit event of the look's clip throws chips off the tree being chopped.
        Assert.True(stage.Host.RunUntil(() =>
        {
            // Particles are short-lived, so they are sampled on each poll and remembered; looking
            // once after the log has appeared could miss them.
            chipsFlew |= chips.ParticleCount > 0;
            return stage.Forest.FreeLogs.Count > 0;
        }, maxFrames: 30 * 20));

        Assert.True(chipsFlew);
        Assert.Same(stage.Trees[0], FirstFelled(stage));
        Assert.Equal(5f, stage.Forest.FreeLogs[0].Price.ToFraction(), 3);
        Assert.Equal(WoodcutterType.Axe, cutter.CurrentSkin);
        Assert.NotNull(cutter.View);
    }

    [Fact]
    public void A_crew_of_three_starts_in_order_and_each_claims_the_nearest_tree_left()
    {
        // Woodcutters stand at x = 0, 1.5 and 3 (z = -6); the tree at x = 1 is nearest to the first two, the one
        // at x = 4 to the last two.
        var trees = new Vector3[] { new(1, 0, -2), new(9, 0, -2), new(-4, 0, -2), new(4, 0, -2) };
        // Saved level 2 calls for three axe woodcutters, so of the four placed here the last must
        // stay switched off.
        using var stage = new ForestStage(trees, woodcutters: 4, savedLevel: 2);
        var order = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // A copy for each pass; the handlers would otherwise share the loop variable and
            // report 4 once the loop has ended.
            var index = i;
            stage.Woodcutter(i).ActivitiesManager!.OnActivityChange += (_, next) =>
            {
                // Only the first walk of each woodcutter counts, so a later one cannot disturb the
                // starting order.
                if (next == AIActivities.Walk && !order.Contains(index))
                {
                    order.Add(index);
                }
            };
        }

        stage.Start();
        Assert.True(stage.Host.RunUntil(() => order.Count == 3, maxFrames: 30 * 3));

        Assert.Equal([0, 1, 2], order);
        Assert.False(stage.Woodcutter(3).GameObject.ActiveSelf);
        // The trees lie on one line, so only x matters. The first woodcutter takes x = 1. The
        // second, at 1.5, finds that taken and goes to x = 4 (2.5 away) rather than -4 (5.5). The
        // third, at 3, is left with x = 9 (6 away) or -4 (7 away) and takes 9.
        Assert.Same(stage.Trees[0], stage.Woodcutter(0).Tree);
        Assert.Same(stage.Trees[3], stage.Woodcutter(1).Tree);
        Assert.Same(stage.Trees[1], stage.Woodcutter(2).Tree);
    }

    [Fact]
    public void A_tree_beyond_the_walkable_ground_is_chopped_from_the_nearest_place_the_woodcutter_reaches()
    {
        // The ground ends at z = 20; the woodcutter stops there, four metres short of the tree.
        using var stage = new ForestStage([new(0, 0, 24)], woodcutters: 1);
        stage.Start();

        Assert.True(stage.Host.RunUntil(() => stage.Forest.FreeLogs.Count > 0, maxFrames: 30 * 20));
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void The_next_tree_is_claimed_before_the_success_kind_is_asked_for()
    {
        using var stage = new ForestStage(TwoTrees, woodcutters: 1);
        stage.Start();
        var manager = stage.Woodcutter(0).ActivitiesManager!;
        TreeController? targetWhenLeavingAttack = null;
        var busyWhenLeavingAttack = false;
        manager.OnActivityChange += (previous, _) =>
        {
            // The state is read inside the event, at the moment the attack is left, because by the
            // next frame a late claim would look the same as an early one. The null check keeps
            // the first recorded target.
            if (previous == AIActivities.Attack && targetWhenLeavingAttack is null)
            {
                targetWhenLeavingAttack = manager.TreeTarget;
                busyWhenLeavingAttack = manager.TreeTarget?.IsBusy ?? false;
            }
        };

        Assert.True(stage.Host.RunUntil(() => stage.Forest.FreeLogs.Count > 0, maxFrames: 30 * 20));

        // The new target is already the second tree and already busy, so the switch goes straight
        // to Walk without an idle pause.
        Assert.Same(stage.Trees[1], targetWhenLeavingAttack);
        Assert.True(busyWhenLeavingAttack);
        Assert.Equal(AIActivities.Walk, manager.CurrentActivityType);
    }

    [Fact]
    public void Chopping_takes_the_attack_time_divided_by_the_forest_speed_read_when_it_starts()
    {
        using var stage = new ForestStage(TwoTrees, woodcutters: 1);
        // Set before Start, so that the first chop begins at double speed.
        stage.ForestModel.SetSpeedMultiplier(2f);
        stage.Start();
        var manager = stage.Woodcutter(0).ActivitiesManager!;
        var attack = manager.Activities.OfType<WoodcutterAttackActivity>().Single();
        var attackTime = stage.Models.GetModel(WoodcutterType.Axe).AttackTime;

        Assert.True(stage.Host.RunUntil(() => manager.CurrentActivityType == AIActivities.Attack, maxFrames: 30 * 20));
        // The wait stops at the first poll that sees the attack, when the timer still holds the
        // full, halved duration.
        Assert.Equal(attackTime / 2f, attack.Timer, 2);

        // A booster ending mid-chop leaves the chop under way as it was.
        stage.ForestModel.SetSpeedMultiplier(1f);
        var startedAt = Time.TimeSinceStart;
        Assert.True(stage.Host.RunUntil(() => stage.Forest.FreeLogs.Count > 0, maxFrames: 30 * 20));
        // The band of 0.1 s is three frames either way. Had the chop picked up the new speed of 1,
        // it would have run longer than half the attack time.
        Assert.InRange(Time.TimeSinceStart - startedAt, attackTime / 2f - 0.1f, attackTime / 2f + 0.1f);
    }

    [Fact]
    public void With_every_tree_busy_a_woodcutter_idles_on_the_scaled_clock_and_claims_a_tree_that_grew_back()
    {
        using var stage = new ForestStage([new(0, 0, 0)], woodcutters: 1);
        stage.Start();
        var manager = stage.Woodcutter(0).ActivitiesManager!;
        var idle = manager.Activities.OfType<WoodcutterIdleActivity>().Single();
        var stay = stage.Models.GetModel(WoodcutterType.Axe).StayTime;
        var looks = 0;
        // Each completed idle period raises this event, and so may other activities, which is why
        // the counter is set back to zero once idling has begun.
        manager.OnTaskComplete += () => looks++;

        Assert.True(stage.Host.RunUntil(() => manager.CurrentActivityType == AIActivities.Idle, maxFrames: 30 * 20));
        Assert.Null(manager.TreeTarget);
        looks = 0;
        Time.TimeScale = 0f;
        var frozenTimer = idle.Timer;
        // Four idle periods pass with time frozen; the timer must not move at all, so it is
        // compared exactly.
        stage.Host.RunSeconds(stay * 4);
        Assert.Equal(frozenTimer, idle.Timer);
        Assert.Equal(0, looks);

        Time.TimeScale = 1f;
        // The extra 0.05 s, one and a half frames, lets the third period end despite rounding to
        // whole frames, and is meant to be too short for a fourth.
        stage.Host.RunSeconds(stay * 3 + 0.05f);
        Assert.Equal(3, looks);

        // The tree grows back after 2 + 3 seconds; the next look claims it.
        Assert.True(stage.Host.RunUntil(() => manager.TreeTarget is not null, maxFrames: 30 * 10));
        Assert.Same(stage.Trees[0], manager.TreeTarget);
        Assert.True(stage.Trees[0].IsBusy);
    }

    [Fact]
    public void A_shrinking_crew_leaves_only_the_claims_of_the_woodcutters_still_working()
    {
        // The default table never goes from three axes to one in a single step, so this one does
        // it between levels 1 and 2. It leaves out the log prices, which the test does not read.
        const string table = """
            { "type": "LevelModel", "_upgrades": [
                { "_level": 0, "_woodcutterType": "Axe", "_woodcuttersCount": 0, "_truckType": "Pickup" },
                { "_level": 1, "_woodcutterType": "Axe", "_woodcuttersCount": 3, "_truckType": "Pickup" },
                { "_level": 2, "_woodcutterType": "Axe", "_woodcuttersCount": 1, "_truckType": "Pickup" } ] }
            """;
        // The trees stand 20 m in front of the woodcutters, so that the crew is still walking when
        // it shrinks. A busy tree is then a claimed one and not a felled one.
        var farTrees = Enumerable.Range(0, 6).Select(i => new Vector3(i * 2f - 5f, 0, 14)).ToArray();
        using var stage = new ForestStage(farTrees, woodcutters: 3, levelTable: table);
        stage.Start();
        Assert.True(stage.Host.RunUntil(() => stage.Trees.Count(t => t.IsBusy) == 3, maxFrames: 30 * 3));

        stage.LevelModel.LevelUp();
        // AddWoodcutters brings the crew to the size the level asks for, downwards as well as
        // upwards. The task is waited for by stepping the host, because it needs frames to finish.
        var shrink = stage.Crew.AddWoodcutters();
        Assert.True(stage.Host.RunUntil(() => shrink.IsCompleted, maxFrames: 30 * 3));
        stage.Host.RunFrames(2);

        var worker = stage.Woodcutter(0);
        // Three claims must become one, and it must be the claim of the woodcutter who stays; a
        // claim left by the other two would block a tree for good.
        Assert.Single(stage.Trees, t => t.IsBusy);
        Assert.Same(worker.ActivitiesManager!.TreeTarget, stage.Trees.Single(t => t.IsBusy));
        Assert.False(stage.Woodcutter(1).GameObject.ActiveSelf);
        Assert.False(stage.Woodcutter(2).GameObject.ActiveSelf);
        Assert.Equal(1, stage.Crew.ActiveWoodcuttersCount);
        Assert.Null(stage.Woodcutter(1).View);
        Assert.Empty(stage.Log.Errors);
    }

    /// <summary>
    /// A claimed tree is busy too, so busy alone does not mean felled: the standing part must also
    /// be hidden and no growth under way. Fails if no tree matches.
    /// </summary>
    private static TreeController FirstFelled(ForestStage stage) =>
        stage.Trees.First(t => t.View is { } view && !view.IsGrowing && t.IsBusy && !TreeStanding(t));

    private static bool TreeStanding(TreeController tree) => tree.Transform.Find("Standing")!.GameObject.ActiveSelf;
}
