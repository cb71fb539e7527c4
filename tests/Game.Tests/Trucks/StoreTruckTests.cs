/*
 * Follows store trucks through a sale: they wait until the factory has money, drive there, load up
 * to their capacity, drive to the store and turn the load into income. Each test builds a
 * StoreTruckStage, calls Start and steps the host until a truck reaches some state, then checks
 * place, cargo or money. TakeParking and FreeParking let a test occupy the loading place itself,
 * so trucks can be made to wait without another truck standing there.
 */
using System.Numerics;
using Engine;
using Game.AI;
using Game.StoreTruck;
using UI.InWorld;

namespace Game.Tests.Trucks;

public sealed class StoreTruckTests
{
    /// <summary>
    /// A single truck in service, with short times: tests can run for 3 or 4 seconds and be sure
    /// that the start delay of 0.5 and the load time of 1.0 are over.
    /// </summary>
    private const string OneTruckTable = """
        { "type": "Game.StoreTruck.StoreTruckModel", "speed": 10, "_loadTime": 1.0, "_unloadTime": 0.5,
          "_delayBeforeStart": 0.5,
          "_upgrades": [ { "_level": 1, "_trucksCount": 1, "_capacity": 50, "_speed": 10, "_angularSpeed": 720,
                           "_acceleration": 40 } ] }
        """;

    // Loads long enough, and sends trucks far enough apart, for the second to meet a taken loading place.
    private const string SpacedTable = """
        { "type": "Game.StoreTruck.StoreTruckModel", "speed": 10, "_loadTime": 2.0, "_unloadTime": 0.5,
          "_delayBeforeStart": 1.5,
          "_upgrades": [ { "_level": 1, "_trucksCount": 2, "_capacity": 50, "_speed": 10, "_angularSpeed": 720,
                           "_acceleration": 40 } ] }
        """;

    private static SuperNumber N(float value) => SuperNumber.ConvertToSuperNumber(value, 0);

    private static float Distance(StoreTruckController truck, Vector3 point) =>
        Vector3.Distance(truck.Agent!.Transform.Position, point);

    /// <summary>
    /// Finds the activity by its type, so the order of the list in the truck template does not
    /// matter; First throws if there is none.
    /// </summary>
    private static StoreTruckMoveActivity Move(StoreTruckController truck) =>
        (StoreTruckMoveActivity)truck.ActivitiesManager!.Activities.First(a => a is StoreTruckMoveActivity);

    [Fact]
    public void A_sale_pays_the_load_times_the_income_multiplier_at_the_store_points_in_turn()
    {
        using var world = new StoreTruckStage();
        world.Start();
        world.Stage.Economics.SetIncomeMultiplier(2f);
        world.Factory.AddMoney(N(50));

        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Unload), world.Stage.LogText);
        // The first sale goes to U0 at z = 2. The tolerance of 0.5 leaves room for the agent's
        // stopping distance of 0.3.
        Assert.True(Distance(world.Truck(0), new Vector3(12, 0, 2)) < 0.5f);
        Assert.True(world.Stage.RunUntil(() => world.Stage.Economics.Money.Value > 0f));
        // The load of 50 times the income multiplier of 2 gives 100, and the billboard must show
        // that multiplied amount.
        Assert.True(world.Stage.Economics.Money == N(100), $"{world.Stage.Economics.Money}");
        Assert.Equal("100", world.Truck(0).GetComponentInChildren<StoreTruckBillboardController>()!.LastIncome);
        Assert.True(world.Truck(0).Money == 0);
        Assert.Equal(AIActivities.Idle, world.Activity(0));

        world.Factory.AddMoney(N(50));
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Unload ||
                                               world.Activity(1) == AIActivities.Unload));
        // Either truck may make the second sale, so the one now unloading is looked up. Whichever
        // it is, it must stand at U1, at z = 6.
        var seller = world.Activity(0) == AIActivities.Unload ? world.Truck(0) : world.Truck(1);
        Assert.True(Distance(seller, new Vector3(12, 0, 6)) < 0.5f);
        Assert.Empty(world.Stage.Logs.Errors);
    }

    [Fact]
    public void A_truck_waits_short_of_a_taken_loading_place_and_never_passes_the_third_last_point()
    {
        using var world = new StoreTruckStage(placedTrucks: 1, storeTruckTable: OneTruckTable);
        world.Start();
        // The place is taken before there is money, so it is occupied before the truck has any
        // reason to set out.
        world.Factory.TakeParking();
        world.Factory.AddMoney(N(100));
        var truck = world.Truck(0);
        var fourthLast = StoreTruckStage.RoadToFactory[2];
        var thirdLast = StoreTruckStage.RoadToFactory[3];

        // PathPointIndex is the point the truck heads for, not the one it stands on: at index 3
        // and stopped, it waits at point 2, the fourth-last.
        Assert.True(world.Stage.RunUntil(() => Move(truck).PathPointIndex == 3 && truck.Agent!.IsStopped));
        world.Stage.Host.RunSeconds(3f);
        Assert.True(Distance(truck, fourthLast) < 0.5f, $"{truck.Agent!.Transform.Position}");
        Assert.Equal(AIActivities.Move, world.Activity(0));

        world.Factory.FreeParking();
        // Points 2 and 3 are 3 units apart, so at more than 1.5 from point 2 the truck is past
        // halfway when the place is taken again.
        Assert.True(world.Stage.RunUntil(() => Distance(truck, fourthLast) > 1.5f));
        world.Factory.TakeParking();
        world.Stage.Host.RunSeconds(3f);
        // The truck drives towards smaller x, so an x above -5 means it has not passed the
        // third-last point.
        Assert.True(truck.Agent!.Transform.Position.X > thirdLast.X, $"{truck.Agent.Transform.Position}");
        Assert.Equal(AIActivities.Move, world.Activity(0));

        world.Factory.FreeParking();
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Load));
        // The test has freed the place, so it is the loading truck itself that holds it now.
        Assert.False(world.Factory.IsUnloadingPointFree);
    }

    [Fact]
    public void A_truck_queues_nose_to_tail_behind_one_that_waits_for_the_loading_place_and_both_load_in_turn()
    {
        using var world = new StoreTruckStage(storeTruckTable: SpacedTable);
        world.Start();
        world.Factory.TakeParking();
        world.Factory.AddMoney(N(100));
        var first = world.Truck(0);
        var second = world.Truck(1);

        Assert.True(world.Stage.RunUntil(() => Move(first).PathPointIndex == 3 && first.Agent!.IsStopped));
        // Keeps the smallest gap over 240 steps and not just the last one, so that a truck which
        // ran up close and fell back would be caught.
        var closest = float.MaxValue;
        for (var frame = 0; frame < 60 * 4; frame++)
        {
            world.Stage.Host.Step();
            closest = MathF.Min(closest, Vector3.Distance(first.Agent!.Transform.Position, second.Agent!.Transform.Position));
        }

        // The half unit of slack allows for the second truck coming to rest slightly inside
        // QueueGap.
        Assert.True(closest > StoreTruckMoveActivity.QueueGap - 0.5f, $"the second truck came within {closest:0.##} m of the first");
        Assert.True(Move(second).IsBehindAnotherTruck());
        // Queueing is no activity of its own: the held truck stays in Move, which is why
        // IsBehindAnotherTruck is asked as well.
        Assert.Equal(AIActivities.Move, world.Activity(1));

        world.Factory.FreeParking();
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Load));
        // The second truck can load only after the first has spent its load time of 2.0 and
        // cleared the place, hence the explicit limit.
        Assert.True(world.Stage.RunUntil(() => world.Activity(1) == AIActivities.Load, 20));
    }

    [Fact]
    public void The_second_truck_drives_on_one_second_after_the_first_has_left_loaded()
    {
        using var world = new StoreTruckStage(storeTruckTable: SpacedTable);
        world.Start();
        world.Factory.AddMoney(N(100));
        var first = world.Truck(0);
        var second = world.Truck(1);

        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Load));
        // Load has to be seen before Move is awaited, because the truck is also in Move on its way
        // to the factory and the wait would end at once.
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Move));
        Assert.True(first.Money == N(50));
        Assert.True(Distance(second, StoreTruckStage.RoadToFactory[2]) < 0.5f, $"{second.Agent!.Transform.Position}");
        Assert.True(second.Agent!.IsStopped);
        Assert.False(world.Factory.IsUnloadingPointFree);
        world.Stage.Host.RunSeconds(0.9f);
        // The first truck has left, yet the place stays taken. Still held after 0.9 s and free
        // within another 0.3 s, it must be released between 0.9 and 1.2 s after departure.
        Assert.False(world.Factory.IsUnloadingPointFree);

        Assert.True(world.Stage.RunUntil(() => world.Factory.IsUnloadingPointFree, 0.3f));
        Assert.True(world.Stage.RunUntil(() => world.Activity(1) == AIActivities.Load));
        Assert.True(world.Stage.RunUntil(() => second.Money == N(50)));
        // Two loads of 50 use up the 100 exactly.
        Assert.True(world.Factory.Money == 0);
    }

    [Fact]
    public void Without_factory_money_nobody_leaves_and_a_load_of_nothing_waits_for_money()
    {
        using var world = new StoreTruckStage(placedTrucks: 1, storeTruckTable: OneTruckTable);
        world.Start();
        // Four seconds are far more than the start delay of 0.5, so only the lack of money can be
        // keeping the truck idle.
        world.Stage.Host.RunSeconds(4f);
        Assert.Equal(AIActivities.Idle, world.Activity(0));

        world.Factory.AddMoney(N(10));
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Load));
        // Asks for far more than the 10 in the factory in order to empty it while the truck is
        // already loading.
        world.Factory.TakeProduct(N(1000));
        // The load time of 1.0 runs out during these 3 seconds, but with nothing to take the truck
        // has to stay in Load.
        world.Stage.Host.RunSeconds(3f);
        Assert.Equal(AIActivities.Load, world.Activity(0));
        Assert.True(world.Truck(0).Money == 0);

        world.Factory.AddMoney(N(20));
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Move));
        // The truck leaves with the 20 that came in and does not wait to fill its capacity of 50.
        Assert.True(world.Truck(0).Money == N(20));
    }

    [Fact]
    public void A_frozen_game_stops_the_truck_while_its_load_time_runs_on()
    {
        using var world = new StoreTruckStage(placedTrucks: 1, storeTruckTable: OneTruckTable);
        world.Start();
        world.Factory.AddMoney(N(30));
        Assert.True(world.Stage.RunUntil(() => world.Activity(0) == AIActivities.Load));
        var truck = world.Truck(0);

        Time.TimeScale = 0f;
        var at = truck.Agent!.Transform.Position;
        // The load time of 1.0 passes although the time scale is 0, so the truck takes its 30 and
        // switches to Move, but the agent cannot leave the spot.
        world.Stage.Host.RunSeconds(3f);

        Assert.True(truck.Money == N(30));
        Assert.Equal(AIActivities.Move, world.Activity(0));
        Assert.Equal(at, truck.Agent.Transform.Position);
        Time.TimeScale = 1f;
        // With the time scale back at 1 the truck must drive off by itself, without a new order.
        Assert.True(world.Stage.RunUntil(() => Distance(truck, at) > 1f));
    }

    [Fact]
    public void Store_levels_bring_trucks_into_service_up_to_those_placed()
    {
        using var world = new StoreTruckStage(placedTrucks: 3);
        world.Start();
        // Three trucks are placed but the first store level calls for two, so the third stays
        // inactive.
        Assert.Equal(2, world.Manager.ActiveTrucksCount);
        Assert.False(world.Truck(2).GameObject.ActiveSelf);

        world.Stage.StoreModel.LevelUp();
        world.Stage.StoreModel.LevelUp();

        Assert.Equal(3, world.Manager.ActiveTrucksCount);
        Assert.True(world.Truck(2).GameObject.ActiveSelf);
        // Two level-ups bring in the third truck and also use up the upgrades of the store.
        Assert.False(world.Stage.StoreModel.UpgradeAvailable);

        using var short1 = new StoreTruckStage(placedTrucks: 1);
        short1.Start();
        // The same first level wants two trucks and finds one: the count stops at those placed,
        // and the shortfall is logged without stopping the start.
        Assert.Equal(1, short1.Manager.ActiveTrucksCount);
        Assert.Contains(short1.Stage.Logs.Entries, e => e.Message.Contains("only 1 are placed"));
    }
}
