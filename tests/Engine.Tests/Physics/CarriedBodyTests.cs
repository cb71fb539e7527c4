using System.Numerics;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Physics;

/// <summary>
/// Kinematic logs carried by moving parents are read only when something moving may meet them; what the falling
/// logs do must not depend on it.
/// </summary>
public class CarriedBodyTests
{
    /// <summary>
    /// Trucks drive, turn, park and grow with logs aboard (one hopping in its slot) while logs rain onto them and
    /// the ground; one truck drives off alone far enough that the colliders come to spread wider along z. A body asleep
    /// far above everything makes the world read every carried pose each step; it meets nothing, so the falling
    /// logs must end bit for bit where they end without it.
    /// </summary>
    [Fact]
    public void Falling_logs_meet_carried_logs_exactly_as_when_every_carried_pose_is_read()
    {
        var (waiting, landedOnTrucks) = RunTruckYard(withSleeper: false);
        var readEveryStep = RunTruckYard(withSleeper: true).Poses;

        Assert.True(landedOnTrucks >= 3, $"only {landedOnTrucks} logs came to rest on a truck: the yard tests nothing");
        Assert.Equal(readEveryStep.Count, waiting.Count);
        for (var i = 0; i < waiting.Count; i++)
        {
            Assert.True(waiting[i] == readEveryStep[i], $"log {i}: {waiting[i]} against {readEveryStep[i]}");
        }
    }

    private static (List<(Vector3 Position, Quaternion Rotation)> Poses, int Landed) RunTruckYard(bool withSleeper)
    {
        using var host = new HeadlessHost();
        host.FrameDelta = 1f / 60f;
        PhysicsFixture.Ground();
        var trucks = new[]
        {
            Truck(new Vector3(-20f, 0f, 0f)),
            Truck(new Vector3(20f, 0f, 4f)),
            Truck(new Vector3(5f, 0f, -3f)),
            Truck(new Vector3(8f, 0f, 1f)),
            Truck(new Vector3(-8f, 0f, 8f)),
        };
        var velocities = new[]
        {
            new Vector3(2f, 0f, 0f), new Vector3(-3f, 0f, 0f), new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(0f, 0f, 10f),
        };
        var hopper = CarriedLog(trucks[0], new Vector3(0f, 0.9f, 1.2f));
        Rigidbody? sleeper = null;
        if (withSleeper)
        {
            var high = new GameObject("sleeper");
            high.Transform.Position = new Vector3(0f, 60f, 0f);
            high.AddComponent<SphereCollider>().Radius = 0.2f;
            sleeper = high.AddComponent<Rigidbody>();
            sleeper.UseGravity = false;
        }

        host.Step();
        sleeper?.Sleep();

        var falling = new List<Rigidbody>();
        var landed = new HashSet<Rigidbody>();
        for (var frame = 0; frame < 660; frame++)
        {
            for (var i = 0; i < trucks.Length; i++)
            {
                trucks[i].Position += velocities[i] / 60f;
            }

            trucks[1].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.01f);
            hopper.Transform.LocalPosition = new Vector3(0f, 0.9f + 0.4f * MathF.Abs(MathF.Sin(frame * 0.1f)), 1.2f);
            if (frame is >= 200 and < 260)
            {
                trucks[3].GetChild(0).LocalScale = new Vector3(1f + (frame - 200) * 0.02f);
            }

            // Every fifth drop misses the trucks; the others fall just ahead of one of the first four where it will
            // be (the last one drives off along z alone).
            if (frame % 15 == 0 && falling.Count < 36)
            {
                var n = falling.Count;
                var truck = trucks[n % 4];
                var ahead = truck.Position + velocities[n % 4] * 0.75f;
                var miss = n % 5 == 4 ? new Vector3(0f, 0f, 3f) : Vector3.Zero;
                falling.Add(PhysicsFixture.Log(ahead + miss + new Vector3(0.1f * (n % 3), 4f, 0f), n * 37f % 180f));
            }

            // Onto the far ends of the growing log, where it reaches only once it has grown.
            if (frame is 212 or 218)
            {
                falling.Add(PhysicsFixture.Log(new Vector3(frame == 212 ? 10.3f : 5.7f, 3f, 1f), 90f));
            }

            host.Step();
            foreach (var log in falling)
            {
                if (log.Transform.Position.Y > 1f && log.Velocity.Length() < 0.2f)
                {
                    landed.Add(log);
                }
            }
        }

        Assert.True(sleeper is null || sleeper.IsSleeping, "the sleeper must stay out of everything");
        return (falling.Select(b => (b.Transform.Position, b.Transform.Rotation)).ToList(), landed.Count);
    }

    /// <summary>A truck: a bed with a log lying in a slot on it.</summary>
    private static Transform Truck(Vector3 position)
    {
        var truck = new GameObject("truck");
        truck.Transform.Position = position;
        var bed = new GameObject("bed");
        bed.Transform.SetParent(truck.Transform, false);
        bed.Transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        CarriedLog(bed.Transform, new Vector3(0f, 0.3f, 0f));
        return truck.Transform;
    }

    private static Rigidbody CarriedLog(Transform parent, Vector3 at)
    {
        var slot = new GameObject("slot");
        slot.Transform.SetParent(parent, false);
        slot.Transform.LocalPosition = at;
        var log = new GameObject("carried log");
        log.Transform.SetParent(slot.Transform, false);
        log.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var capsule = log.AddComponent<CapsuleCollider>();
        capsule.Radius = PhysicsFixture.LogRadius;
        capsule.Height = 2.4f;
        var body = log.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        return body;
    }
}
