/*
 * Checks that sleeping or unmoved physics objects still react when something changes around them.
 * The tests share a pattern: build a scene, run frames until it has settled, disturb one thing,
 * run on, then look at where the bodies ended. The settling frames matter, since without them the
 * objects would not yet be at rest when the change comes. Expected heights are the top of the
 * support plus the radius of what lies on it.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Bodies at rest and colliders that stay put are passed over by the physics step; whatever disturbs them must
/// still reach them.
/// </summary>
public class RestingBodyTests
{
    /// <summary>
    /// The text picks the disturbance in the switch below and has to match a case exactly; a text
    /// without a case would disturb nothing and fail at the wake check.
    /// </summary>
    [Theory]
    [InlineData("a kinematic body pushes it")]
    [InlineData("the floor under it goes away")]
    [InlineData("another log lands on it")]
    [InlineData("a force pushes it")]
    [InlineData("code moves its transform")]
    public void A_log_asleep_on_a_table_wakes_and_moves_when(string what)
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(-3f);
        var table = PhysicsFixture.Static<BoxCollider>(Vector3.Zero);
        table.Size = new Vector3(3f, 1f, 3f);
        // The table top is at 0.5, so the log starts touching it and settles without a drop.
        var sleeper = PhysicsFixture.Log(new Vector3(0f, 0.5f + PhysicsFixture.LogRadius, 0f));
        Assert.True(host.RunUntil(() => sleeper.IsSleeping, 60 * 10), "the log should fall asleep first");
        host.RunFrames(30);
        var rest = sleeper.Transform.Position;

        switch (what)
        {
            case "a kinematic body pushes it":
                // The pusher's front face starts at z = -1.25, a metre short of the log's side. At
                // 0.3 m high it passes above the table top.
                var pusher = PhysicsFixture.Static<BoxCollider>(new Vector3(0f, rest.Y, -1.5f));
                pusher.Size = new Vector3(2.5f, 0.3f, 0.5f);
                var kinematic = pusher.GameObject.AddComponent<Rigidbody>();
                kinematic.IsKinematic = true;
                host.RunFrames(5);
                // 40 steps of 0.04 m carry the front face to z = 0.35, so a log that is met ends
                // at about 0.6 or beyond. One that is passed through stays near 0.
                for (var i = 0; i < 40; i++)
                {
                    kinematic.MovePosition(kinematic.Position + new Vector3(0f, 0f, 0.04f));
                    host.Step();
                }

                Assert.True(sleeper.Transform.Position.Z > rest.Z + 0.3f, $"log at {sleeper.Transform.Position}");
                // Leaves here because the wake check below waits for a disturbance that has just
                // happened, while this push has already run its course.
                return;
            case "the floor under it goes away":
                table.GameObject.SetActive(false);
                break;
            case "another log lands on it":
                PhysicsFixture.Log(rest + new Vector3(0.2f, 2f, 0f), 70f);
                break;
            case "a force pushes it":
                // An impulse of 60 on a mass of 20 gives the log 3 m/s along z.
                sleeper.AddForce(new Vector3(0f, 0f, 60f), ForceMode.Impulse);
                break;
            case "code moves its transform":
                // The table ends at z = 1.5, so the log is now in the air beside it.
                sleeper.Transform.Position = rest + new Vector3(0f, 0f, 5f);
                break;
        }

        Assert.True(host.RunUntil(() => !sleeper.IsSleeping, 90), "the log should wake");
        host.RunFrames(60);
        Assert.NotEqual(rest, sleeper.Transform.Position);
        if (what is "the floor under it goes away" or "code moves its transform")
        {
            // On the ground at -3 the log's centre lies at -2.75. The fall of 3.5 m takes about
            // 0.84 s, within the frames run above.
            Assert.True(sleeper.Transform.Position.Y < -2f, $"log at {sleeper.Transform.Position} should have fallen to the ground");
        }
    }

    [Fact]
    public void A_log_asleep_stays_asleep_and_in_place_when_code_writes_the_pose_it_already_has()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(-3f);
        var table = PhysicsFixture.Static<BoxCollider>(Vector3.Zero);
        table.Size = new Vector3(3f, 1f, 3f);
        var sleeper = PhysicsFixture.Log(new Vector3(0f, 0.5f + PhysicsFixture.LogRadius, 0f));
        Assert.True(host.RunUntil(() => sleeper.IsSleeping, 60 * 10), "the log should fall asleep first");
        var t = sleeper.Transform;
        var (position, rotation) = (t.Position, t.Rotation);
        for (var i = 0; i < 30; i++)
        {
            // Each write goes through the setter with the value already held, so what is tested is
            // that writing alone does not count as moving.
            t.LocalPosition = t.LocalPosition;
            t.LocalRotation = t.LocalRotation;
            host.Step();
            Assert.True(sleeper.IsSleeping, $"frame {i}: an unchanged pose must not wake the log");
        }

        // Compared exactly: any drift while asleep is a failure.
        Assert.Equal(position, t.Position);
        Assert.Equal(rotation, t.Rotation);
    }

    [Fact]
    public void A_body_takes_the_colliders_under_its_object_and_hands_them_on_when_it_goes()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground();
        var cart = new GameObject("cart");
        cart.Transform.Position = new Vector3(0f, 3f, 0f);
        var load = new GameObject("load");
        load.Transform.SetParent(cart.Transform, false);
        var crate = load.AddComponent<BoxCollider>();
        host.RunFrames(10);
        // Neither the crate's object nor its parent has a body yet.
        Assert.Null(crate.AttachedRigidbody);

        var cartBody = cart.AddComponent<Rigidbody>();
        // Kinematic, so the cart stays at height 3 and the crate's later fall is its own.
        cartBody.IsKinematic = true;
        host.Step();
        Assert.Same(cartBody, crate.AttachedRigidbody);

        var loadBody = load.AddComponent<Rigidbody>();
        host.Step();
        // The body on the crate's own object takes precedence over the one on its parent.
        Assert.Same(loadBody, crate.AttachedRigidbody);

        EngineObject.Destroy(loadBody);
        host.RunFrames(2);
        // With its own body gone, the crate's collider goes back to the cart's.
        Assert.Same(cartBody, crate.AttachedRigidbody);

        // On a body of its own again the crate drops to the ground with its collider.
        loadBody = load.AddComponent<Rigidbody>();
        Assert.True(host.RunUntil(() => loadBody.IsSleeping, 60 * 10), "the crate should land and rest");
        Assert.Same(loadBody, crate.AttachedRigidbody);
        // The crate's underside is at ground height, so the collider travelled with its new body
        // and did not stay at the cart.
        Assert.Equal(0f, crate.Bounds.Min.Y, 1);
    }

    [Fact]
    public void A_kinematic_body_carried_by_its_parent_is_met_where_it_is_now()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(-5f);
        var truck = new GameObject("truck");
        var bed = new GameObject("bed");
        bed.Transform.SetParent(truck.Transform, false);
        bed.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);
        bed.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunFrames(30);

        // Moves the parent alone, after 30 quiet frames; the bed's own transform is not written,
        // so its body has to notice the change through the hierarchy.
        truck.Transform.Position = new Vector3(10f, 0f, 0f);
        host.RunFrames(2);
        var onBed = Ball(new Vector3(10f, 1f, 0f));
        var whereBedWas = Ball(new Vector3(0f, 1f, 0f));
        host.RunFrames(120);

        // The bed's top is at 0.1 and the ball's radius is 0.1, so it rests at about 0.2.
        Assert.InRange(onBed.Position.Y, 0.15f, 0.3f);
        // A ball that met a leftover collider at the old place would stop near 0.2; one that falls
        // through rests at -4.9.
        Assert.True(whereBedWas.Position.Y < -4f, $"ball at {whereBedWas.Position} should have fallen past the bed's old place");
    }

    [Fact]
    public void Colliders_switched_off_and_on_or_resized_at_rest_are_met_as_they_are_now()
    {
        using var host = new HeadlessHost();
        PhysicsFixture.Ground(-5f);
        var floor = PhysicsFixture.Static<BoxCollider>(Vector3.Zero);
        floor.Size = new Vector3(2f, 0.2f, 2f);
        var step = PhysicsFixture.Static<BoxCollider>(new Vector3(5f, 0f, 0f));
        step.Size = new Vector3(2f, 0.2f, 2f);
        // The step gets a kinematic body and the floor has none, so both kinds of resting collider
        // are covered.
        step.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        host.RunFrames(30);

        floor.GameObject.SetActive(false);
        // Frames run while the floor is off, so that its removal is taken in before it returns.
        host.RunFrames(2);
        floor.GameObject.SetActive(true);
        step.Size = new Vector3(2f, 2f, 2f);
        host.RunFrames(2);
        var onFloor = Ball(new Vector3(0f, 1f, 0f));
        var onStep = Ball(new Vector3(5f, 3f, 0f));
        host.RunFrames(120);

        Assert.InRange(onFloor.Position.Y, 0.15f, 0.3f);
        // The step grew from 0.2 to 2 m high, which raises its top from 0.1 to 1.0 and the resting
        // ball to about 1.1. With the old size the ball would end near 0.2.
        Assert.InRange(onStep.Position.Y, 1.05f, 1.2f);
    }

    /// <summary>A 0.1 m ball dropped from the point.</summary>
    private static Transform Ball(Vector3 position)
    {
        var ball = new GameObject("ball");
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.1f;
        ball.AddComponent<Rigidbody>();
        return ball.Transform;
    }
}
