using System.Numerics;
using Engine.Rendering;

namespace Engine.Physics;

/// <summary>Queries against every enabled collider of the current runtime, where their transforms are now.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The nearest collider the ray enters within maxDistance; triggers only when asked.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hit = default;
        var found = false;
        if (!Prepare(ray, maxDistance, out var dir))
        {
            return false;
        }

        var colliders = PhysicsWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Hit(colliders[i], ray.Origin, dir, maxDistance, includeTriggers, out var h) && (!found || h.Distance < hit.Distance))
            {
                hit = h;
                found = true;
            }
        }

        return found;
    }

    /// <summary>Every collider the ray enters within maxDistance, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        var hits = new List<RaycastHit>();
        RaycastAll(ray, hits, maxDistance, includeTriggers);
        return [.. hits];
    }

    /// <summary>Fills the list (cleared first) with every collider the ray enters, nearest first; allocates nothing
    /// once the list has grown to the number of hits.</summary>
    public static void RaycastAll(Ray ray, List<RaycastHit> hits, float maxDistance = float.PositiveInfinity, bool includeTriggers = false)
    {
        hits.Clear();
        if (!Prepare(ray, maxDistance, out var dir))
        {
            return;
        }

        var colliders = PhysicsWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (Hit(colliders[i], ray.Origin, dir, maxDistance, includeTriggers, out var hit))
            {
                hits.Add(hit);
            }
        }

        hits.Sort(NearestFirst);
    }

    private static readonly Comparison<RaycastHit> NearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    private static bool Prepare(Ray ray, float maxDistance, out Vector3 dir)
    {
        var length = ray.Direction.Length();
        dir = default;
        if (!(length > 1e-9f) || !float.IsFinite(length) || maxDistance < 0f || float.IsNaN(maxDistance))
        {
            return false;
        }

        dir = ray.Direction / length;
        return true;
    }

    private static bool Hit(Collider c, Vector3 origin, Vector3 dir, float maxDistance, bool includeTriggers, out RaycastHit hit)
    {
        hit = default;
        if ((c.IsTrigger && !includeTriggers) || !Narrowphase.Raycast(c.CurrentShape(), origin, dir, maxDistance, out var distance, out var normal))
        {
            return false;
        }

        hit = new RaycastHit(origin + dir * distance, normal, distance, c);
        return true;
    }
}
