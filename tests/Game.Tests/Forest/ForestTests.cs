/*
 * Checks how the forest hands out trees and logs and how a felled tree grows back. Each test
 * builds its own stage without woodcutters and fells trees by calling Split on the main thread, so
 * that nothing else claims a tree or takes a log. Regrowth is timed by running the host for
 * simulated seconds against the stage's fixed 2 s delay and 3 s growth.
 */
using System.Numerics;
using Engine;
using Game.Level.Forest;
using Game.Pool;

namespace Game.Tests.Forest;

public sealed class ForestTests
{
    [Fact]
    public void The_nearest_free_tree_is_chosen_and_a_tie_goes_to_the_tree_listed_first()
    {
        // Seen from the origin the distances are 4, 4 and 3, so the third tree wins first and the
        // two at distance 4 then tie.
        using var stage = new ForestStage([new(4, 0, 0), new(-4, 0, 0), new(0, 0, 3)], woodcutters: 0);
        stage.Start();

        Assert.Same(stage.Trees[2], stage.Forest.GetClosestFreeTree(Vector3.Zero));
        stage.Trees[2].SetBusy();
        Assert.Same(stage.Trees[0], stage.Forest.GetClosestFreeTree(Vector3.Zero));
        stage.Trees[0].SetBusy();
        stage.Trees[1].SetBusy();
        Assert.Null(stage.Forest.GetClosestFreeTree(Vector3.Zero));
    }

    [Fact]
    public void Felled_logs_carry_the_level_price_and_leave_the_queue_oldest_first()
    {
        using var stage = new ForestStage([new(0, 0, 0), new(3, 0, 0)], woodcutters: 0);
        stage.Start();

        // The second tree falls first, at level 1 and price 5; the first falls after the level-up,
        // at 7.5. Felling against the list order shows that the queue follows time, and the prices
        // show that a log keeps the price of its own fall.
        stage.OnMainThread(() => stage.Trees[1].Split(Vector3.UnitX));
        stage.LevelModel.LevelUp();
        stage.OnMainThread(() => stage.Trees[0].Split(Vector3.UnitX));
        var first = stage.Forest.GetFreeLog();
        var second = stage.Forest.GetFreeLog();

        Assert.Equal(5f, first!.Price.ToFraction(), 3);
        Assert.Equal(7.5f, second!.Price.ToFraction(), 3);
        Assert.Same(stage.Level.Transform, first.Transform.Parent);
        Assert.Null(stage.Forest.GetFreeLog());
        // A felled tree stays busy until it has grown back, which keeps it from being chosen while
        // only the stump stands.
        Assert.True(stage.Trees[0].IsBusy && stage.Trees[1].IsBusy);
        Assert.Empty(stage.Log.Errors);
    }

    // Regrowth here waits 2 s and grows for 3 s at forest speed 1.
    [Theory]
    [InlineData(1f, 1f, 5f)]
    [InlineData(2f, 2f, 2.5f)]
    [InlineData(1f, 2f, 5f)]
    public void A_felled_tree_grows_back_after_its_delay_and_growth_divided_by_the_speed_at_the_fall(
        float speedAtFall, float speedAfter, float seconds)
    {
        using var stage = new ForestStage([new(0, 0, 0)], woodcutters: 0);
        stage.Start();
        var tree = stage.Trees[0];
        stage.ForestModel.SetSpeedMultiplier(speedAtFall);
        stage.OnMainThread(() => tree.Split(Vector3.UnitX));
        stage.ForestModel.SetSpeedMultiplier(speedAfter);

        // The tree is checked 0.2 s before and 0.2 s after the expected moment, six frames on
        // either side, which leaves room for rounding to whole frames.
        stage.Host.RunSeconds(seconds - 0.2f);
        Assert.True(tree.IsBusy);
        stage.Host.RunSeconds(0.4f);
        Assert.False(tree.IsBusy);
        Assert.True(Standing(tree).ActiveSelf);
        Assert.Equal(Vector3.One, Standing(tree).Transform.LocalScale);
        Assert.False(tree.Transform.Find("Stump")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_frozen_game_holds_the_regrowth_countdown()
    {
        using var stage = new ForestStage([new(0, 0, 0)], woodcutters: 0);
        stage.Start();
        var tree = stage.Trees[0];
        stage.OnMainThread(() => tree.Split(Vector3.UnitX));

        Time.TimeScale = 0f;
        // Thirty seconds is six times the whole regrowth, so a countdown that ignored the time
        // scale would have finished long before. Afterwards the full 5 s is still needed.
        stage.Host.RunSeconds(30f);
        Assert.True(tree.IsBusy);
        Assert.False(Standing(tree).ActiveSelf);
        Time.TimeScale = 1f;
        stage.Host.RunSeconds(5.2f);
        Assert.False(tree.IsBusy);
    }

    [Fact]
    public void A_tree_that_could_not_spawn_a_log_still_grows_back()
    {
        // Without a log pool the spawn gives nothing; the tree must still become busy, report it
        // in the log and regrow on the usual schedule.
        using var stage = new ForestStage([new(0, 0, 0)], woodcutters: 0, logPool: false);
        stage.Start();
        var tree = stage.Trees[0];

        stage.OnMainThread(() => tree.Split(Vector3.UnitX));
        Assert.True(tree.IsBusy);
        Assert.Empty(stage.Forest.FreeLogs);
        stage.Host.RunSeconds(5.2f);

        Assert.False(tree.IsBusy);
        Assert.True(Standing(tree).ActiveSelf);
        Assert.Contains(stage.Log.Entries, e => e.Message.Contains("produced no log"));
    }

    [Fact]
    public void A_destroyed_tree_stops_waiting_to_grow_back_without_an_error()
    {
        using var stage = new ForestStage([new(0, 0, 0)], woodcutters: 0);
        stage.Start();
        stage.OnMainThread(() => stage.Trees[0].Split(Vector3.UnitX));

        EngineObject.Destroy(stage.Root);
        // Six seconds runs past the 5 s at which the regrowth would have ended, so a wait that
        // outlived its tree would show up in the log.
        stage.Host.RunSeconds(6f);

        Assert.Empty(stage.Log.Errors);
    }

    private static GameObject Standing(TreeController tree) => tree.Transform.Find("Standing")!.GameObject;
}
