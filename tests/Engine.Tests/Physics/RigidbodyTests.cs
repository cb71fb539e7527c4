/*
 * Runs the physics engine frame by frame on a HeadlessHost and checks how rigidbodies fall,
 * collide, sleep and react to pushes. A test creates its host first, builds bodies through
 * PhysicsFixture or by hand, steps the host and then reads the transforms and velocities. Settling
 * tests wait with RunUntil until IsSleeping holds, while the others run a fixed number of frames.
 * Expected heights come from geometry, surface height plus LogRadius, with a few hundredths of
 * slack for contact softness; exact equality is kept for bodies that must not move at all.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void A_log_dropped_from_tree_height_comes_to_rest_on_the_ground_without_jitter()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var log = PhysicsFixture.Log(new Vector3(0f, 5f, 0f));
        log.AddForce(new Vector3(40f, 0f, 0f), ForceMode.Impulse);
        // Updated inside the RunUntil condition, so it records the deepest point seen while the
        // log was falling and settling. The final position alone would hide a log that sank into
        // the ground and was pushed back out.
        var lowest = float.MaxValue;
        Assert.True(host.RunUntil(() =>
        {
            lowest = MathF.Min(lowest, log.Transform.Position.Y);
            return log.IsSleeping;
        }, 60 * 15), "the log should settle and sleep");

        var rest = log.Transform.Position;
        Assert.InRange(rest.Y, PhysicsFixture.LogRadius - 0.02f, PhysicsFixture.LogRadius + 0.02f);
        Assert.True(lowest > PhysicsFixture.LogRadius - 0.05f, $"sank to {lowest}");
        Assert.True(rest.X > 0.5f, "the push should carry it along");
        // The log's length is its local Y axis. Turned into world space, its Y part is the sine of
        // the tilt, so 0.05 allows about 3 degrees from horizontal.
        var axis = Vector3.Transform(Vector3.UnitY, log.Transform.Rotation);
        Assert.True(MathF.Abs(axis.Y) < 0.05f, "a log lies on its side");

        // Exact equality after 120 more frames: a sleeping body must not be moved even by
        // rounding, which is what rules out jitter.
        host.RunFrames(120);
        Assert.Equal(rest, log.Transform.Position);
    }

    [Fact]
    public void Logs_dropped_on_each_other_settle_as_a_pile_without_sinking_into_one_another()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var logs = new List<Rigidbody>
        {
            PhysicsFixture.Log(new Vector3(0f, 0.25f, -0.6f)),
            PhysicsFixture.Log(new Vector3(0f, 0.25f, 0.6f)),
            PhysicsFixture.Log(new Vector3(0.1f, 1.5f, 0f), 90f),
            PhysicsFixture.Log(new Vector3(-0.3f, 3f, 0.1f), 80f),
        };
        // The condition needs the four logs asleep at the same moment, because one that is still
        // moving can wake or shift its neighbours.
        Assert.True(host.RunUntil(() => logs.All(l => l.IsSleeping), 60 * 20), "the pile should come to rest");

        var capsules = logs.Select(l => l.GetComponent<CapsuleCollider>()!).ToList();
        foreach (var c in capsules)
        {
            Assert.True(c.Bounds.Min.Y > -0.03f, $"{c.Transform.Position} went into the ground");
        }

        for (var i = 0; i < capsules.Count; i++)
        {
            // Starting at i + 1 visits each pair once and skips a log against itself: 4 logs give
            // 6 pairs.
            for (var j = i + 1; j < capsules.Count; j++)
            {
                var a = capsules[i].World;
                var b = capsules[j].World;
                // A capsule is a segment with a radius, so two of them overlap when their segments
                // come closer than the sum of the radii. The closest points p and q give that
                // distance, and 0.05 of overlap is tolerated.
                Narrowphase.ClosestSegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
                Assert.True(Vector3.Distance(p, q) > 2 * PhysicsFixture.LogRadius - 0.05f, $"logs {i} and {j} overlap");
            }
        }

        // Logs lying flat on the ground have their centres near LogRadius and would pass the
        // checks above. One centre over 0.6 proves that something still rests on top.
        Assert.Contains(logs, l => l.Transform.Position.Y > 0.6f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    public void Logs_on_tables_in_a_long_row_stay_on_their_tables_whichever_way_the_row_runs(float rowYaw)
    {
        // The contact search sorts along the row's long side; a pair it misses lets a log fall to the floor below.
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(-5f);
        // Yaw turns the row about the vertical: 0 leaves it along +Z and 90 swings it to +X, so
        // both horizontal sort directions get exercised.
        var along = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromYawPitchRoll(rowYaw * MathF.PI / 180f, 0f, 0f));
        var logs = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            // Tables stand 9 apart and are 3 wide, leaving gaps of 6. The last of the 12 is
            // centred 99 from the first, which makes the row far longer than it is wide.
            var table = PhysicsFixture.Static<BoxCollider>(along * (i * 9f));
            table.Size = new Vector3(3f, 1f, 3f);
            // The angle grows by 30 per table, from 0 to 330, so the logs meet their tables in
            // different orientations.
            logs.Add(PhysicsFixture.Log(along * (i * 9f) + new Vector3(0f, 1.5f, 0f), 30f * i));
        }

        Assert.True(host.RunUntil(() => logs.All(l => l.IsSleeping), 60 * 20), "the logs should come to rest");
        foreach (var log in logs)
        {
            // A table 1 high and centred at 0 has its top at 0.5, so a resting log's centre is 0.5
            // plus its radius. A log that missed its table would lie near the floor at -5 instead.
            Assert.InRange(log.Transform.Position.Y, 0.5f + PhysicsFixture.LogRadius - 0.03f, 0.5f + PhysicsFixture.LogRadius + 0.03f);
        }
    }

    [Fact]
    public void A_fast_ball_does_not_pass_through_a_thin_floor()
    {
        using var host = new HeadlessHost();
        var floor = PhysicsFixture.Static<BoxCollider>(new Vector3(0f, 0f, 0f));
        floor.Size = new Vector3(4f, 0.05f, 4f);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        var body = ball.AddComponent<Rigidbody>();
        // At 80 units per second a step of 1/60 s covers about 1.33 units, over 25 times the
        // floor's 0.05 thickness. Comparing positions at step ends could miss the contact
        // altogether.
        body.Velocity = new Vector3(0f, -80f, 0f);
        host.RunFrames(120);
        Assert.True(ball.Transform.Position.Y > 0f, $"ball ended at {ball.Transform.Position}");
    }

    /// <summary>
    /// The same push of 4 on a mass of 2 over a 0.01 s step: Impulse gives 4 / 2 = 2,
    /// VelocityChange gives 4, Force gives 4 * 0.01 / 2 = 0.02 and Acceleration gives 4 * 0.01 =
    /// 0.04.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.02f)]
    [InlineData(ForceMode.Acceleration, 0.04f)]
    public void Force_modes_change_velocity_by_the_right_amount(ForceMode mode, float expected)
    {
        using var host = new HeadlessHost { FrameDelta = 0.01f };
        var box = new GameObject("crate");
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent<Rigidbody>();
        body.Mass = 2f;
        body.UseGravity = false;
        body.AngularDrag = 0f;
        host.Step();
        body.AddForce(new Vector3(4f, 0f, 0f), mode);
        host.Step();
        Assert.Equal(expected, body.Velocity.X, 4);
        // AddForce acts through the centre of mass, so it must not cause any spin.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
    }

    [Fact]
    public void A_push_off_the_centre_turns_the_body_and_a_kinematic_body_ignores_pushes()
    {
        using var host = new HeadlessHost();
        var body = PhysicsFixture.Log(new Vector3(0f, 5f, 0f));
        body.UseGravity = false;
        host.Step();
        // Pushed along z at a point one metre along the log's length (world x): spins about the vertical.
        body.AddForceAtPosition(new Vector3(0f, 0f, 10f), body.WorldCenterOfMass + Vector3.UnitX, ForceMode.Impulse);
        // Read without a step in between, so the impulse has to change the velocity at once. 10
        // giving 0.5 means the log's mass is 20.
        Assert.Equal(0.5f, body.Velocity.Z, 4);
        // The torque is the offset (1, 0, 0) crossed with (0, 0, 10), which is (0, -10, 0): spin
        // about Y and none about X.
        Assert.True(MathF.Abs(body.AngularVelocity.Y) > 0.1f);
        Assert.Equal(0f, body.AngularVelocity.X, 4);

        // Becoming kinematic clears the velocity immediately, again without a step. The impulse
        // that follows must leave no trace in the position either.
        body.IsKinematic = true;
        Assert.Equal(Vector3.Zero, body.Velocity);
        body.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        var held = body.Transform.Position;
        host.RunFrames(30);
        Assert.Equal(held, body.Transform.Position);
    }

    [Fact]
    public void Kinematic_switch_holds_a_falling_log_code_can_move_it_and_switching_back_drops_it()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var log = PhysicsFixture.Log(new Vector3(0f, 6f, 0f));
        // Twenty frames give the log some falling speed, so the switch has real motion to stop.
        host.RunFrames(20);
        log.IsKinematic = true;
        var held = log.Transform.Position;
        host.RunFrames(60);
        Assert.Equal(held, log.Transform.Position);

        // Code such as a tween now owns the transform.
        log.Transform.Position = new Vector3(3f, 4f, 0f);
        host.RunFrames(10);
        Assert.Equal(new Vector3(3f, 4f, 0f), log.Transform.Position);

        log.IsKinematic = false;
        Assert.True(host.RunUntil(() => log.IsSleeping, 60 * 10));
        // Zero decimals means rounding to whole units, so the log may roll up to about half a unit
        // from where it was released.
        Assert.Equal(3f, log.Transform.Position.X, 0);
        Assert.InRange(log.Transform.Position.Y, 0.2f, 0.3f);
    }

    [Fact]
    public void MovePosition_moves_a_kinematic_body_through_physics_and_pushes_what_it_meets()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var pusher = new GameObject("pusher");
        pusher.Transform.Position = new Vector3(-2f, 0.5f, 0f);
        pusher.AddComponent<BoxCollider>();
        var kinematic = pusher.AddComponent<Rigidbody>();
        kinematic.IsKinematic = true;
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0f, 0.5f, 0f);
        ball.AddComponent<SphereCollider>();
        ball.AddComponent<Rigidbody>();
        host.RunFrames(30);

        for (var i = 0; i < 60; i++)
        {
            // Each target builds on the position reached in the previous step, so 60 moves of 0.05
            // add up to 3 and take the pusher from -2 to 1.
            kinematic.MovePosition(kinematic.Position + new Vector3(0.05f, 0f, 0f));
            host.Step();
        }

        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        // The ball started at rest at x = 0, so it gets past 1.5 because the moving box hands on
        // its motion.
        Assert.True(ball.Transform.Position.X > 1.5f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_body_switched_off_and_on_again_comes_back_at_rest_where_it_was_put()
    {
        using var host = new HeadlessHost();
        var log = PhysicsFixture.Log(new Vector3(0f, 50f, 0f));
        log.UseGravity = false;
        log.AddForce(new Vector3(0f, 0f, 100f), ForceMode.Impulse);
        host.RunFrames(10);
        log.GameObject.SetActive(false);
        log.Transform.Position = new Vector3(5f, 50f, 5f);
        log.GameObject.SetActive(true);
        // Checked before stepping: the off and on cycle itself must drop the old speed. Had it
        // survived, the next ten frames would carry the log away from z = 5.
        Assert.Equal(Vector3.Zero, log.Velocity);
        host.RunFrames(10);
        Assert.Equal(new Vector3(5f, 50f, 5f), log.Transform.Position);
    }

    [Fact]
    public void Bodies_stand_still_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost();
        var log = PhysicsFixture.Log(new Vector3(0f, 5f, 0f));
        host.RunFrames(5);
        Time.TimeScale = 0f;
        var frozen = log.Transform.Position;
        host.RunFrames(60);
        Assert.Equal(frozen, log.Transform.Position);
        // Restoring the scale must let the fall continue, which shows the body was paused and not
        // put to rest for good.
        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.True(log.Transform.Position.Y < frozen.Y);
    }
}
