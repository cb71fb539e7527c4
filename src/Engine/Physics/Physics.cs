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
        foreach (var h in Cast(ray, maxDistance, includeTriggers))
        {
            if (!found || h.Distance < hit.Distance)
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
        var hits = Cast(ray, maxDistance, includeTriggers).ToArray();
        Array.Sort(hits, static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    private static IEnumerable<RaycastHit> Cast(Ray ray, float maxDistance, bool includeTriggers)
    {
        var length = ray.Direction.Length();
        if (!(length > 1e-9f) || !float.IsFinite(length) || maxDistance < 0f || float.IsNaN(maxDistance))
        {
            yield break;
        }

        var dir = ray.Direction / length;
        var colliders = PhysicsWorld.Current.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.IsTrigger && !includeTriggers)
            {
                continue;
            }

            if (Narrowphase.Raycast(c.CurrentShape(), ray.Origin, dir, maxDistance, out var distance, out var normal))
            {
                yield return new RaycastHit(ray.Origin + dir * distance, normal, distance, c);
            }
        }
    }
}
