using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float WakeSpeed = 0.3f;

    private readonly List<ContactPoint> _points = [];
    private int[] _sorted = new int[64];
    private float[] _sortKeys = new float[64];
    private int _sortedCount;
    private bool _sortAlongZ;

    private void FindContacts(float h)
    {
        _count = 0;
        SortAlongWidestAxis(h, out var reach);
        for (var si = 0; si < _sortedCount; si++)
        {
            var ci = _colliders[_sorted[si]];
            var bi = ci.AttachedRigidbody;
            var limit = (_sortAlongZ ? ci.World.Max.Z : ci.World.Max.X) + reach;

            // Most colliders in reach are asleep or static: whether this one moves is asked once, and again only
            // after a contact may have woken it.
            var activeI = IsMoving(bi);
            for (var sj = si + 1; sj < _sortedCount && _sortKeys[sj] <= limit; sj++)
            {
                var cj = _colliders[_sorted[sj]];
                var bj = cj.AttachedRigidbody;
                if (bi is not null && bi == bj)
                {
                    continue;
                }

                if (!activeI && !IsMoving(bj))
                {
                    continue;
                }

                var margin = 0.01f + ((bi?.V.Length() ?? 0f) + (bj?.V.Length() ?? 0f)) * h;
                if (!ci.World.Overlaps(cj.World, margin))
                {
                    continue;
                }

                WakeIfHit(bi, bj);
                WakeIfHit(bj, bi);
                activeI = IsMoving(bi);
                _points.Clear();
                Narrowphase.Collide(ci.World, cj.World, margin, _points);
                foreach (var p in _points)
                {
                    AddConstraint(bi, bj, p, (ci.Friction + cj.Friction) * 0.5f, (ci.Bounciness + cj.Bounciness) * 0.5f, h);
                }
            }
        }
    }

    /// <summary>
    /// Orders the solid colliders by the low end of their bounds along x or z, whichever the colliders spread
    /// wider over (a location is a long strip of levels, so along its short side nearly every pair would be met),
    /// so each one only meets those that start before its own high end (plus the widest contact margin of this step).
    /// </summary>
    private void SortAlongWidestAxis(float h, out float reach)
    {
        if (_sorted.Length < _colliders.Count)
        {
            _sorted = new int[_colliders.Count * 2];
            _sortKeys = new float[_colliders.Count * 2];
        }

        _sortedCount = 0;
        var fastest = 0f;
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsTrigger)
            {
                continue;
            }

            _sorted[_sortedCount++] = i;
            var low = c.World.Min;

            // A plane's bounds are endless; it says nothing about how the other colliders spread.
            if (float.IsFinite(low.X) && float.IsFinite(low.Z))
            {
                minX = MathF.Min(minX, low.X);
                maxX = MathF.Max(maxX, low.X);
                minZ = MathF.Min(minZ, low.Z);
                maxZ = MathF.Max(maxZ, low.Z);
            }

            if (c.AttachedRigidbody is { } b)
            {
                fastest = MathF.Max(fastest, b.V.Length());
            }
        }

        _sortAlongZ = maxZ - minZ > maxX - minX;
        for (var k = 0; k < _sortedCount; k++)
        {
            var world = _colliders[_sorted[k]].World;
            _sortKeys[k] = _sortAlongZ ? world.Min.Z : world.Min.X;
        }

        Array.Sort(_sortKeys, _sorted, 0, _sortedCount);
        reach = 0.01f + 2f * fastest * h;
    }

    private static bool IsMoving(Rigidbody? body) => body is not null && (body.IsActive || body.IsMovingKinematic);

    private static void WakeIfHit(Rigidbody? sleeper, Rigidbody? other)
    {
        if (sleeper is { IsSleeping: true, IsDynamic: true } && other is not null && (other.IsActive || other.IsMovingKinematic) &&
            (other.V.Length() > WakeSpeed || other.W.Length() > WakeSpeed * 2f))
        {
            sleeper.WakeUp();
        }
    }

    private void AddConstraint(Rigidbody? a, Rigidbody? b, ContactPoint p, float friction, float bounce, float h)
    {
        if (_count == _constraints.Length)
        {
            Array.Resize(ref _constraints, _count * 2);
        }

        a?.Touching = true;
        b?.Touching = true;
        var c = new Constraint
        {
            A = a is { IsActive: true } || a is { IsDynamic: false } ? a : null,
            B = b is { IsActive: true } || b is { IsDynamic: false } ? b : null,
            Normal = p.Normal,
            Depth = p.Depth,
            Friction = friction,
        };
        c.RA = c.A is null ? Vector3.Zero : p.Point - c.A.Com;
        c.RB = c.B is null ? Vector3.Zero : p.Point - c.B.Com;
        var vn = Vector3.Dot(RelativeVelocity(c), c.Normal);
        c.Target = p.Depth < 0f ? p.Depth / h : vn < -BounceThreshold ? -bounce * vn : 0f;
        _constraints[_count++] = c;
    }
}
