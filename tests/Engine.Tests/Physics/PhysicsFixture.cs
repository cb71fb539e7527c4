/*
 * Builds the grounds, logs and fixed colliders that the physics tests share, each on a new
 * GameObject placed before its collider is added. Log adds a Rigidbody and so can fall, while
 * Ground and Static add none and stay put.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

internal static class PhysicsFixture
{
    public const float LogRadius = 0.25f;

    public static PlaneCollider Ground(float height = 0f)
    {
        var go = new GameObject("ground");
        go.Transform.Position = new Vector3(0f, height, 0f);
        return go.AddComponent<PlaneCollider>();
    }

    /// <summary>A felled log: a 2 m capsule lying along x (its capsule axis is local y, turned 90 degrees).</summary>
    public static Rigidbody Log(Vector3 position, float yaw = 0f)
    {
        var go = new GameObject("log");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0f, yaw, 90f);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.Radius = LogRadius;
        capsule.Height = 2f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 20f;
        return body;
    }

    /// <summary>
    /// Leaves the collider at its default size; callers set the shape afterwards, and may add a
    /// body too.
    /// </summary>
    public static T Static<T>(Vector3 position) where T : Collider, new()
    {
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }
}
