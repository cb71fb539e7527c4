/*
 * Checks the log truck's laps, arrival rule, speed scaling, cargo handling and change of look.
 * Apart from the arrival test, which needs only a headless host and one agent, the tests build a
 * LogTruckStage and step it until an expected state is reached, since the truck acts over many
 * frames. Logs are queued by hand where cargo matters. Two signs show where a log is: the lists
 * LogsCollected and Holder.Logs, and the parent of its transform.
 */
using Engine;
using Game.AI;
using Game.Level.Truck;

namespace Game.Tests.Trucks;

public sealed class LogTruckTests
{
    /// <summary>
    /// Negative, so that it cannot be mistaken for a road point, whose indexes start at 0.
    /// </summary>
    private const int Unloading = -1;

    private static SuperNumber N(float value) => SuperNumber.ConvertToSuperNumber(value, 0);

    /// <summary>The road points the truck heads for, in order, with <see cref="Unloading"/> for each stop at point 0.</summary>
    private static List<int> DriveAndRecord(LogTruckStage level, int entries)
    {
        // The point the truck is already heading for is the first entry, as no change of index
        // will report it.
        var seen = new List<int> { level.Road.PathItemIndex };
        var lastIndex = level.Road.PathItemIndex;
        // A stop is a change of activity and not of index, so it comes in through this event. Both
        // sources add to the same list, which keeps stops and points in the order they happen.
        level.Truck.ActivitiesManager!.OnActivityChange += kind =>
        {
            if (kind == AIActivities.Unload)
            {
                seen.Add(Unloading);
            }
        };
        // The result of RunUntil is not checked: if the limit runs out, the list comes back short
        // and the caller's comparison fails and shows it.
        level.Stage.RunUntil(() =>
        {
            if (level.Road.PathItemIndex != lastIndex)
            {
                lastIndex = level.Road.PathItemIndex;
                seen.Add(lastIndex);
            }

            return seen.Count >= entries;
        }, 120f);
        return seen;
    }

    [Fact]
    public void The_truck_first_heads_for_point_3_then_laps_out_and_back_unloading_at_point_0()
    {
        using var level = new LogTruckStage(roadPoints: 6);
        level.Start();

        var order = DriveAndRecord(level, 15);

        // With six points the truck runs up to 5, turns, comes down to 0, unloads and climbs again
        // through 1. That makes 14 headings and one stop, 15 entries.
        Assert.Equal([3, 4, 5, 4, 3, 2, 1, 0, Unloading, 1, 2, 3, 4, 5, 4], order);
        // No log was queued, so the truck stops at point 0 empty and must add nothing to the pile.
        Assert.True(level.Holder.Money == 0);
        Assert.Equal(0, level.Holder.LogsCount);
        Assert.Empty(level.Stage.Logs.Errors);
    }

    // An agent that stops on its point ends a rounding error away; with no stopping distance it must still arrive.
    [Theory]
    [InlineData(0f, 0.0000005f, true)]
    [InlineData(0f, 0.5f, false)]
    [InlineData(0.6f, 0.5f, true)]
    public void A_truck_arrives_within_its_stopping_distance_or_a_rounding_slack(float stopping, float away, bool arrived)
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var agent = new GameObject("truck").AddComponent<Engine.Navigation.NavMeshAgent>();
        agent.StoppingDistance = stopping;
        // Near 7, neighbouring floats lie about 0.00000048 apart, so adding 0.0000005 moves z by a
        // single step. That is the rounding error the first case must accept even with a stopping
        // distance of 0.
        agent.Transform.Position = new System.Numerics.Vector3(-7.5f, 0f, 7f + away);

        Assert.Equal(arrived, RoadArrival.IsAt(agent, new System.Numerics.Vector3(-7.5f, 0f, 7f)));
    }

    [Fact]
    public void The_forest_speed_scales_the_truck_at_once()
    {
        using var level = new LogTruckStage();
        level.Start();
        var agent = level.Truck.Agent!;
        var model = level.Truck.Model!;
        var collectDelay = model.CollectDelay;

        level.ForestModel.SetSpeedMultiplier(2f);

        // No frame is stepped after the multiplier is set, so the agent must change within that
        // call. The model keeps its base values: the agent's figures are twice the ones still read
        // from it.
        Assert.Equal((2 * model.Speed, 2 * model.AngularSpeed, 2 * model.Acceleration),
            (agent.Speed, agent.AngularSpeed, agent.Acceleration));
        Assert.Equal(collectDelay, model.CollectDelay);
    }

    [Fact]
    public void Queued_logs_ride_aboard_oldest_first_and_land_on_the_pile_with_their_prices()
    {
        using var level = new LogTruckStage();
        level.Start();
        var first = level.QueueLog(5);
        var second = level.QueueLog(7);

        Assert.True(level.Stage.RunUntil(() => level.Truck.LogsCollected.Count == 1));
        Assert.Same(first, level.Truck.LogsCollected[0]);
        Assert.True(level.Stage.RunUntil(() => level.Truck.LogsCollected.Count == 2));
        // Being listed as collected and hanging under the truck's view are separate signs, so the
        // parent is awaited too before unloading is checked.
        Assert.True(level.Stage.RunUntil(() => second.Transform.Parent?.IsChildOf(level.Truck.View!.Transform) == true));

        Assert.True(level.Stage.RunUntil(() => level.Holder.LogsCount == 1, 60f));
        Assert.Same(first, level.Holder.Logs[0]);
        // One log lands at a time: with the first on the pile, the second must still be aboard.
        Assert.Equal([second], level.Truck.LogsCollected);
        Assert.True(level.Stage.RunUntil(() => level.Holder.LogsCount == 2));
        // Both prices arrive with their logs: 5 + 7 = 12.
        Assert.True(level.Holder.Money == N(12), $"{level.Holder.Money}");
        Assert.Empty(level.Truck.LogsCollected);
        Assert.True(first.Transform.IsChildOf(level.Holder.Transform));
        Assert.Empty(level.Stage.Logs.Errors);
    }

    [Fact]
    public void A_new_look_takes_the_cargo_along_but_leaves_piled_and_missing_logs_behind()
    {
        using var level = new LogTruckStage();
        level.Start();
        var piled = level.QueueLog(5);
        var aboard = level.QueueLog(5);
        var lost = level.QueueLog(5);
        Assert.True(level.Stage.RunUntil(() => level.Truck.LogsCollected.Count == 3 &&
                                               lost.Transform.Parent?.IsChildOf(level.Truck.View!.Transform) == true, 60f));
        // Waiting for one log to land puts the three in different states: one on the pile, one
        // aboard and, after the next step, one destroyed while still listed as cargo.
        Assert.True(level.Stage.RunUntil(() => level.Holder.LogsCount == 1, 60f));
        EngineObject.DestroyImmediate(lost.GameObject);
        // Kept because View will point to the new look after the change; the end of the old object
        // shows that the swap is done.
        var oldLook = level.Truck.View!;

        level.Stage.Host.Start(() => level.Truck.SetSkin(Game.Level.TruckType.Tractor));
        Assert.True(level.Stage.RunUntilLoaded(() => !oldLook.IsAlive()));

        Assert.True(piled.Transform.IsChildOf(level.Holder.Transform));
        Assert.True(aboard.Transform.IsChildOf(level.Truck.View!.Transform));
        Assert.True(level.Stage.RunUntil(() => level.Holder.LogsCount == 2 && level.Activity == AIActivities.Move, 60f));
        // Two logs of 5 make 10. The destroyed one adds nothing and is reported as a log entry
        // that does not count among the errors.
        Assert.True(level.Holder.Money == N(10));
        Assert.Contains(level.Stage.Logs.Entries, e => e.Message == "Log is null!");
        Assert.Empty(level.Stage.Logs.Errors);
    }

    [Fact]
    public void A_truck_that_goes_while_its_new_look_loads_takes_no_look_and_logs_nothing()
    {
        using var level = new LogTruckStage();
        level.Start();
        // Picks the type the truck is not wearing, so that SetSkin has a different look to load.
        var other = level.Truck.CurrentSkin == Game.Level.TruckType.Tractor
            ? Game.Level.TruckType.Pickup
            : Game.Level.TruckType.Tractor;

        Task? change = null;
        level.Stage.Host.Start(() =>
        {
            change = level.Truck.SetSkin(other);
            // SetSkin hands back its task while the look is still loading, and the truck is
            // destroyed in the same callback, before another frame can finish the load.
            EngineObject.DestroyImmediate(level.Truck.GameObject);
            return Task.CompletedTask;
        });
        level.Stage.RunUntilLoaded(() => change is { IsCompleted: true });

        // This one check fails for a task that was never started, is unfinished, was cancelled or
        // threw, so the wait above needs no assertion.
        Assert.True(change is { IsCompletedSuccessfully: true }, change?.Exception?.ToString());
        Assert.Empty(level.Stage.Logs.Errors);
    }

    [Fact]
    public void A_road_of_fewer_than_four_points_is_refused_at_load()
    {
        using var level = new LogTruckStage(roadPoints: 3);
        // StartLevel is called directly because the stage's Start asserts that the truck becomes
        // active, which must not happen here.
        level.Level.StartLevel();
        level.Stage.RunUntilLoaded(() => level.Stage.Logs.Errors.Any(), 5);

        // Three points have indexes 0 to 2 and so lack point 3, the one the truck heads for first.
        Assert.Contains(level.Stage.Logs.Errors, e => e.Contains("road has 3 points") && e.Contains("at least 4"));
        Assert.False(level.Truck.ActivitiesManager!.IsActive);
    }

    [Fact]
    public void A_frozen_game_holds_the_truck_while_its_collect_delay_runs_on()
    {
        using var level = new LogTruckStage();
        level.Start();
        level.Stage.Host.RunSeconds(0.5f);
        var log = level.QueueLog(5);
        Time.TimeScale = 0f;
        var at = level.Truck.Agent!.Transform.Position;

        // RunSeconds goes on stepping at a time scale of 0. The extra 0.1 s takes the run past the
        // collect delay, which must therefore count unscaled time.
        level.Stage.Host.RunSeconds(level.Truck.Model!.CollectDelay + 0.1f);

        // A busy log and an empty free list show that the delay ran out and the truck claimed the
        // log, while the position check below shows it did not move.
        Assert.True(log.IsBusy);
        Assert.Empty(level.Level.Forest!.FreeLogs);
        Assert.Equal(at, level.Truck.Agent.Transform.Position);
        Time.TimeScale = 1f;
        Assert.True(level.Stage.RunUntil(() => log.Transform.Parent?.IsChildOf(level.Truck.View!.Transform) == true));
    }
}
