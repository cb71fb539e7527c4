using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float WakeSpeed = 0.3f;

    private readonly List<ContactPoint> _points = [];

    // Every collider, kept sorted by the low end of its bounds along the search axis from one step to the next:
    // only moving colliders change place, so re-sorting is a short insertion pass.
    private Collider[] _search = new Collider[64];
    private float[] _lowX = new float[64];
    private float[] _lowZ = new float[64];
    private int _searchCount;
    private bool _sortAlongZ;

    // Search positions of the colliders of moving bodies, ascending; a body woken during the search joins them.
    private int[] _movingAt = new int[16];
    private int _movingCount;

    private void AddToSearch(Collider c)
    {
        if (_searchCount == _search.Length)
        {
            Array.Resize(ref _search, _searchCount * 2);
            Array.Resize(ref _lowX, _searchCount * 2);
            Array.Resize(ref _lowZ, _searchCount * 2);
        }

        c.OrderIndex = _searchCount;
        _search[_searchCount] = c;
        _lowX[_searchCount] = float.PositiveInfinity;
        _lowZ[_searchCount] = float.PositiveInfinity;
        _searchCount++;
    }

    private void RemoveFromSearch(Collider c)
    {
        var at = c.OrderIndex;
        for (var k = at + 1; k < _searchCount; k++)
        {
            _search[k - 1] = _search[k];
            _lowX[k - 1] = _lowX[k];
            _lowZ[k - 1] = _lowZ[k];
            _search[k - 1].OrderIndex = k - 1;
        }

        _searchCount--;
        _search[_searchCount] = null!;
    }

    /// <summary>
    /// Meets every pair of solid colliders whose bounds touch, where at least one of the two moves, in the order of
    /// the low ends of their bounds along x or z (whichever the colliders spread wider over: a location is a long
    /// strip of levels, so along its short side nearly every pair would be met). Each collider only meets those
    /// that start before its own high end plus the widest contact margin of this step; one at rest only looks at the
    /// moving ones there.
    /// </summary>
    private void FindContacts(float h)
    {
        _count = 0;
        SortAlongWidestAxis(h, out var reach);
        CollectMovingColliders();
        var keys = _sortAlongZ ? _lowZ : _lowX;
        var next = 0;
        for (var si = 0; si < _searchCount; si++)
        {
            var ci = _search[si];
            if (ci.IsTrigger)
            {
                continue;
            }

            var bi = ci.AttachedRigidbody;
            var limit = (_sortAlongZ ? ci.World.Max.Z : ci.World.Max.X) + reach;
            while (next < _movingCount && _movingAt[next] <= si)
            {
                next++;
            }

            var from = si + 1;
            if (!IsMoving(bi))
            {
                // At rest: only the moving colliders ahead can touch it, unless one of them wakes it.
                from = -1;
                for (var m = next; m < _movingCount; m++)
                {
                    var sj = _movingAt[m];
                    if (keys[sj] > limit)
                    {
                        break;
                    }

                    if (Meet(si, sj, h) && IsMoving(bi))
                    {
                        from = sj + 1;
                        break;
                    }
                }

                if (from < 0)
                {
                    continue;
                }
            }

            for (var sj = from; sj < _searchCount && keys[sj] <= limit; sj++)
            {
                Meet(si, sj, h);
            }
        }
    }

    /// <summary>Tests one pair and adds its contacts; true when their bounds touched.</summary>
    private bool Meet(int si, int sj, float h)
    {
        var ci = _search[si];
        var cj = _search[sj];
        if (cj.IsTrigger)
        {
            return false;
        }

        var bi = ci.AttachedRigidbody;
        var bj = cj.AttachedRigidbody;
        if (bi is not null && bi == bj)
        {
            return false;
        }

        var margin = 0.01f + ((bi?.V.Length() ?? 0f) + (bj?.V.Length() ?? 0f)) * h;
        if (!ci.World.Overlaps(cj.World, margin))
        {
            return false;
        }

        WakeIfHit(bi, bj, si);
        WakeIfHit(bj, bi, si);
        _points.Clear();
        Narrowphase.Collide(ci.World, cj.World, margin, _points);
        foreach (var p in _points)
        {
            AddConstraint(bi, bj, p, (ci.Friction + cj.Friction) * 0.5f, (ci.Bounciness + cj.Bounciness) * 0.5f, h);
        }

        return true;
    }

    /// <summary>
    /// Brings the search order up to date with this step's shapes: picks the axis the colliders spread wider over,
    /// then lets each collider that moved slide to its place (ties keep the order the colliders came in).
    /// </summary>
    private void SortAlongWidestAxis(float h, out float reach)
    {
        float minX = float.PositiveInfinity, maxX = float.NegativeInfinity;
        float minZ = float.PositiveInfinity, maxZ = float.NegativeInfinity;
        for (var k = 0; k < _searchCount; k++)
        {
            var c = _search[k];
            var low = c.World.Min;
            _lowX[k] = low.X;
            _lowZ[k] = low.Z;

            // A plane's bounds are endless; it says nothing about how the other colliders spread.
            if (!c.IsTrigger && float.IsFinite(low.X) && float.IsFinite(low.Z))
            {
                minX = MathF.Min(minX, low.X);
                maxX = MathF.Max(maxX, low.X);
                minZ = MathF.Min(minZ, low.Z);
                maxZ = MathF.Max(maxZ, low.Z);
            }
        }

        _sortAlongZ = maxZ - minZ > maxX - minX;
        var keys = _sortAlongZ ? _lowZ : _lowX;
        for (var k = 1; k < _searchCount; k++)
        {
            if (!Before(keys[k], _search[k], keys[k - 1], _search[k - 1]))
            {
                continue;
            }

            var c = _search[k];
            var x = _lowX[k];
            var z = _lowZ[k];
            var key = keys[k];
            var j = k;
            do
            {
                _search[j] = _search[j - 1];
                _lowX[j] = _lowX[j - 1];
                _lowZ[j] = _lowZ[j - 1];
                _search[j].OrderIndex = j;
                j--;
            }
            while (j > 0 && Before(key, c, keys[j - 1], _search[j - 1]));

            _search[j] = c;
            _lowX[j] = x;
            _lowZ[j] = z;
            c.OrderIndex = j;
        }

        var fastest = 0f;
        foreach (var b in _moving)
        {
            if (HasSolidCollider(b))
            {
                fastest = MathF.Max(fastest, b.V.Length());
            }
        }

        reach = 0.01f + 2f * fastest * h;
    }

    private static bool Before(float key, Collider c, float otherKey, Collider other) =>
        key < otherKey || (key == otherKey && c.RegistrationOrder < other.RegistrationOrder);

    private static bool HasSolidCollider(Rigidbody b)
    {
        foreach (var c in b.Colliders)
        {
            if (!c.IsTrigger)
            {
                return true;
            }
        }

        return false;
    }

    private void CollectMovingColliders()
    {
        _movingCount = 0;
        foreach (var b in _moving)
        {
            if (IsMoving(b))
            {
                AddMovingColliders(b, -1);
            }
        }
    }

    /// <summary>Puts the solid colliders of a body that moves (or just woke) past the given search position
    /// among the moving ones, keeping them ascending.</summary>
    private void AddMovingColliders(Rigidbody b, int after)
    {
        foreach (var c in b.Colliders)
        {
            var at = c.OrderIndex;
            if (c.IsTrigger || at <= after)
            {
                continue;
            }

            if (_movingCount == _movingAt.Length)
            {
                Array.Resize(ref _movingAt, _movingCount * 2);
            }

            var j = _movingCount++;
            while (j > 0 && _movingAt[j - 1] > at)
            {
                _movingAt[j] = _movingAt[j - 1];
                j--;
            }

            _movingAt[j] = at;
        }
    }

    private static bool IsMoving(Rigidbody? body) => body is not null && (body.IsActive || body.IsMovingKinematic);

    private void WakeIfHit(Rigidbody? sleeper, Rigidbody? other, int searchPosition)
    {
        if (sleeper is { IsSleeping: true, IsDynamic: true } && other is not null && (other.IsActive || other.IsMovingKinematic) &&
            (other.V.Length() > WakeSpeed || other.W.Length() > WakeSpeed * 2f))
        {
            sleeper.WakeUp();
            AddMoving(sleeper);
            AddMovingColliders(sleeper, searchPosition);
        }
    }

    private void MarkTouching(Rigidbody? b)
    {
        if (b is { Touching: false })
        {
            b.Touching = true;
            _touched.Add(b);
        }
    }

    private void AddConstraint(Rigidbody? a, Rigidbody? b, ContactPoint p, float friction, float bounce, float h)
    {
        if (_count == _constraints.Length)
        {
            Array.Resize(ref _constraints, _count * 2);
        }

        MarkTouching(a);
        MarkTouching(b);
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
