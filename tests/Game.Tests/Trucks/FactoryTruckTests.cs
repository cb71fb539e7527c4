/*
 * Drives a factory truck through collecting trips and checks its route and where the money ends
 * up. Each test builds its own FactoryTruckStage, calls Start, piles money on the holders of the
 * levels and steps the simulation with RunUntil until a condition holds. The stage's Visits list
 * records the stops in order, with AtFactory marking the factory, so route and payment can be
 * checked apart. The truck's capacity comes from a JSON table, which two tests change by text
 * replacement before the stage is built.
 */
using Engine;
using Game.AI;

namespace Game.Tests.Trucks;

public sealed class FactoryTruckTests
{
    private const int AtFactory = FactoryTruckStage.AtFactory;

    private static SuperNumber N(float value) => SuperNumber.ConvertToSuperNumber(value, 0);

    [Fact]
    public void A_truck_takes_what_still_fits_and_a_part_emptied_holder_waits_for_the_next_trip()
    {
        using var location = new FactoryTruckStage();
        location.Start();
        location.Stage.Host.RunSeconds(3f);
        Assert.Equal(AIActivities.Idle, location.Activity);

        // With a capacity of 100 the truck takes all 70 from level 0 but only 30 of the 50 on
        // level 1, so 100 is paid and 20 stays behind.
        location.Pile(0, 70);
        location.Pile(1, 50);
        Assert.True(location.Stage.RunUntil(() => location.Factory.Money.Value > 0f, 60f), location.Stage.LogText);

        Assert.Equal([0, 1, AtFactory], location.Visits);
        Assert.True(location.Factory.Money == N(100), $"{location.Factory.Money}");
        Assert.True(location.Holder(0).Money == 0);
        Assert.True(location.Holder(1).Money == N(20), $"{location.Holder(1).Money}");

        // Nothing new is piled here: the 20 left over must start the second trip, which skips the
        // empty level 0.
        Assert.True(location.Stage.RunUntil(() => location.Factory.Money == N(120), 60f));
        Assert.Equal([0, 1, AtFactory, 1, AtFactory], location.Visits);
        Assert.Empty(location.Stage.Logs.Errors);
    }

    [Fact]
    public void A_level_is_visited_once_a_trip_and_with_none_left_the_truck_heads_for_the_factory()
    {
        using var location = new FactoryTruckStage();
        location.Start();
        location.Pile(0, 40);
        // An empty holder together with Move means the truck has left level 0 and is under way, so
        // the 30 piled next arrives in the middle of the trip.
        Assert.True(location.Stage.RunUntil(() => location.Holder(0).Money == 0 && location.Activity == AIActivities.Move));

        location.Pile(0, 30);
        Assert.True(location.Stage.RunUntil(() => location.Factory.Money.Value > 0f, 60f));
        Assert.Equal([0, AtFactory], location.Visits);
        // Only the first 40 is paid, although the truck had room for 60 more: level 0 had been
        // visited on this trip.
        Assert.True(location.Factory.Money == N(40));

        Assert.True(location.Stage.RunUntil(() => location.Factory.Money == N(70), 60f));
        Assert.Equal([0, AtFactory, 0, AtFactory], location.Visits);
    }

    [Fact]
    public void Of_two_levels_as_near_the_earlier_one_comes_first()
    {
        // Levels 0 and 1 load at x = 0 and x = 8, the truck waits at x = 4.
        using var location = new FactoryTruckStage(truckX: 4);
        location.Start();
        var at = location.Truck.Agent!.Transform.Position;
        // Guards the premise of the test: were the distances unequal, nearness and not level order
        // would decide.
        Assert.Equal(System.Numerics.Vector3.Distance(at, new(0, 0, 5)), System.Numerics.Vector3.Distance(at, new(8, 0, 5)), 4);
        // Level 1 is piled first, so the order of piling cannot be what makes level 0 win.
        location.Pile(1, 10);
        location.Pile(0, 10);

        Assert.True(location.Stage.RunUntil(() => location.Visits.Count > 0));
        Assert.Equal(0, location.Visits[0]);
    }

    [Fact]
    public void A_load_that_sums_to_just_short_of_the_capacity_in_single_precision_still_counts_as_full()
    {
        // 7.9 + 122.2 comes to 130.09999 in single precision: not equal to 130.1 within 1e-5, yet full.
        using var location = new FactoryTruckStage(TruckStage.DefaultFactoryTruckTable.Replace(
            "\"_capacity\": 100,", "\"_capacity\": 130.1,"));
        location.Start();
        location.Pile(0, 7.9f);
        location.Pile(1, 122.2f);
        // A truck that counted itself as not quite full would stop at level 2 for the missing
        // fraction before going to the factory.
        location.Pile(2, 50);

        Assert.True(location.Stage.RunUntil(() => location.Factory.Money.Value > 0f, 60f));
        Assert.Equal([0, 1, AtFactory], location.Visits);
        Assert.True(location.Holder(2).Money == N(50));
        // The check is a lower bound a little under 130.1, because the single precision sum falls
        // just short of the capacity.
        Assert.True(location.Factory.Money >= N(130.09f), $"{location.Factory.Money}");
    }

    [Fact]
    public void The_whole_load_is_paid_when_the_first_log_lands_and_money_without_logs_is_paid_too()
    {
        using var location = new FactoryTruckStage(TruckStage.DefaultFactoryTruckTable.Replace(
            "\"_capacity\": 100,", "\"_capacity\": 1000,"));
        location.Start();
        location.Pile(0, 10);
        location.Pile(1, 20);
        location.Pile(2, 30);
        Assert.True(location.Stage.RunUntil(() => location.Factory.Money.Value > 0f, 60f));

        Assert.True(location.Factory.Money == N(60), $"{location.Factory.Money}");
        // The whole 60 has been paid while two logs are still aboard, so the payment does not wait
        // for them.
        Assert.Equal(2, location.Truck.LogsCollected.Count);
        Assert.True(location.Stage.RunUntil(() => location.Activity == AIActivities.Idle));
        Assert.Empty(location.Truck.LogsCollected);

        var gone = location.Pile(0, 70);
        // Destroying the log leaves its 70 in the holder with nothing to carry it; the factory
        // must still go from 60 to 130.
        EngineObject.DestroyImmediate(gone.GameObject);
        Assert.True(location.Stage.RunUntil(() => location.Factory.Money == N(130), 60f), $"{location.Factory.Money}");
        Assert.Contains(location.Stage.Logs.Entries, e => e.Message == "Log is null!");
        Assert.True(location.Truck.Money == 0);
    }
}
