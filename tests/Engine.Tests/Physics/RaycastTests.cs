/*
 * Checks Raycast and RaycastAll against one fixed row of colliders, where the expected hits can be
 * worked out by hand. Scene places the row inside the host that the calling test has just opened,
 * and the rays then come from above or run along the row. Expected kinds are compared by type
 * name, so renaming a collider class breaks the data.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;

namespace Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>One collider of each kind in a row along x, with the ray coming down onto it from above.</summary>
    private static void Scene()
    {
        PhysicsFixture.Ground(-1f);
        var box = PhysicsFixture.Static<BoxCollider>(new Vector3(0f, 0f, 0f));
        box.Size = new Vector3(2f, 1f, 2f);
        // Turned by 45 degrees, the box reaches sqrt(2), about 1.41, along x but just 1 along the
        // diagonals. The point (0.9, 0.9) is 1.27 out and misses, though an unturned box would
        // contain it; (0.6, 0.6) is 0.85 out and hits.
        box.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
        PhysicsFixture.Static<SphereCollider>(new Vector3(5f, 0f, 0f)).Radius = 1f;
        var log = PhysicsFixture.Static<CapsuleCollider>(new Vector3(10f, 0f, 0f));
        log.Radius = 0.5f;
        log.Height = 4f;
        // Lies along x from 8 to 12, with its round ends centred at 8.5 and 11.5. At x = 11.9 the
        // surface is sqrt(0.25 - 0.16) = 0.3 high.
        log.Direction = 0;
        var trigger = PhysicsFixture.Static<SphereCollider>(new Vector3(15f, 0f, 0f));
        trigger.IsTrigger = true;
    }

    [Theory]
    [InlineData(0f, 0f, false, 0.5f, "BoxCollider")]
    [InlineData(0.9f, 0.9f, false, -1f, "PlaneCollider")]  // outside the turned box's corner
    [InlineData(0.6f, 0.6f, false, 0.5f, "BoxCollider")]   // inside it
    [InlineData(5f, 0f, false, 1f, "SphereCollider")]
    [InlineData(11.9f, 0f, false, 0.3f, "CapsuleCollider")]  // on the rounded end
    [InlineData(9f, 0f, false, 0.5f, "CapsuleCollider")]
    [InlineData(15f, 0f, false, -1f, "PlaneCollider")]       // triggers are skipped by default
    [InlineData(15f, 0f, true, 0.5f, "SphereCollider")]
    public void Rays_from_above_hit_the_first_collider_at_its_surface(float x, float z, bool triggers, float y, string kind)
    {
        using var host = new HeadlessHost();
        Scene();
        // The direction has length 2 on purpose: the distance checked below is in metres, not in
        // multiples of the direction.
        var ray = new Ray(new Vector3(x, 10f, z), new Vector3(0f, -2f, 0f));
        Assert.True(Engine.Physics.Physics.Raycast(ray, out var hit, 100f, triggers));
        Assert.Equal(kind, hit.Collider.GetType().Name);
        Assert.Equal(y, hit.Point.Y, 1);
        Assert.Equal(10f - y, hit.Distance, 1);
        // The flattest hit is on the capsule's end, where the normal's y is 0.3 / 0.5 = 0.6.
        Assert.True(hit.Normal.Y > 0.5f);
    }

    [Fact]
    public void RaycastAll_lists_everything_along_the_ray_nearest_first_within_the_distance()
    {
        using var host = new HeadlessHost();
        Scene();
        var ray = new Ray(new Vector3(-5f, 0f, 0f), Vector3.UnitX);
        // The trigger's near side is 19.5 m away, just inside the 20 m. The ray runs level above
        // the ground plane and never meets it.
        var hits = Engine.Physics.Physics.RaycastAll(ray, 20f, includeTriggers: true);
        Assert.Equal(["BoxCollider", "SphereCollider", "CapsuleCollider", "SphereCollider"], hits.Select(h => h.Collider.GetType().Name));
        Assert.Equal(5f - MathF.Sqrt(2f), hits[0].Distance, 3);
        // It strikes a vertical edge, where either adjoining face has a normal with x of about
        // -0.707.
        Assert.True(hits[0].Normal.X < -0.7f, "the ray meets the turned box on its edge");
        Assert.Equal(13f, hits[2].Distance, 3);
        // The nearest surface is about 3.59 m away, so 3 m reaches nothing.
        Assert.Empty(Engine.Physics.Physics.RaycastAll(ray, 3f));
        // A ray without a direction hits nothing, even though it starts inside the box.
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(0f, 0f, 0f), Vector3.Zero), out _));
        Assert.False(Engine.Physics.Physics.Raycast(new Ray(new Vector3(20f, -5f, 0f), Vector3.UnitY), out _), "the ground is solid below");
    }
}
