using System.Numerics;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float WakeSpeed = 0.3f;

    private readonly List<ContactPoint> _points = [];

    // Every collider with its bounds along x and z, kept sorted by the low end along the search axis from one step
    // to the next: only moving colliders change place, so re-sorting is a short insertion pass, and the search reads
    // these slots without touching the colliders at rest.
    private SearchSlot[] _search = new SearchSlot[64];
    private int _searchCount;
    private bool _sortAlongZ;

    // Search positions of the colliders of moving bodies, ascending; a body woken during the search joins them.
    private int[] _movingAt = new int[16];
    private int _movingCount;

    // The widest solid collider along x and z this step (not finite when one has no end).
    private float _widthX;
    private float _widthZ;

    private struct SearchSlot
    {
        public Collider Collider;
        public float LowX;
        public float LowZ;
        public float HighX;
        public float HighZ;
        public long Order;
        public bool Solid;

        /// <summary>Its body's pose waits: the bounds are where its shapes were last put, out of every reach.</summary>
        public bool Waiting;

        public readonly float Low(bool alongZ) => alongZ ? LowZ : LowX;

        /// <summary>Sorted before the other slot: lower low end, or the same and switched on earlier.</summary>
        public readonly bool Before(in SearchSlot other, bool alongZ)
        {
            var key = Low(alongZ);
            var otherKey = other.Low(alongZ);
            return key < otherKey || (key == otherKey && Order < other.Order);
        }
    }

    private void AddToSearch(Collider c)
    {
        if (_searchCount == _search.Length)
        {
            Array.Resize(ref _search, _searchCount * 2);
        }

        c.OrderIndex = _searchCount;
        _search[_searchCount++] = new SearchSlot
        {
            Collider = c,
            LowX = float.PositiveInfinity,
            LowZ = float.PositiveInfinity,
            HighX = float.PositiveInfinity,
            HighZ = float.PositiveInfinity,
            Order = c.RegistrationOrder,
            Solid = !c.IsTrigger,
        };
    }

    private void RemoveFromSearch(Collider c)
    {
        for (var k = c.OrderIndex + 1; k < _searchCount; k++)
        {
            _search[k - 1] = _search[k];
            _search[k - 1].Collider.OrderIndex = k - 1;
        }

        _search[--_searchCount] = default;
    }

    /// <summary>Gives a collider its shape for this step and its slot the new bounds.</summary>
    private void SetShape(Collider c, in ShapeData shape)
    {
        c.World = shape;
        ref var slot = ref _search[c.OrderIndex];
        slot.Waiting = false;
        slot.LowX = shape.Min.X;
        slot.LowZ = shape.Min.Z;
        slot.HighX = shape.Max.X;
        slot.HighZ = shape.Max.Z;
    }

    internal void TriggerChanged(Collider c) => _search[c.OrderIndex].Solid = !c.IsTrigger;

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
        if (!AnythingMoves())
        {
            // Every pair needs a moving collider; the order catches up when something moves again.
            return;
        }

        var reach = Reach(h);
        var waiting = ReadWaitingNearMoving(reach);
        SortAlongWidestAxis(waiting);
        CollectMovingColliders();
        var alongZ = _sortAlongZ;
        var next = 0;
        var width = alongZ ? _widthZ : _widthX;
        if (_sleepers > 0 || !float.IsFinite(width))
        {
            // A body woken on the way joins the moving ones ahead: every collider is looked at.
            for (var si = 0; si < _searchCount; si++)
            {
                Search(si, ref next, alongZ, reach, h);
            }

            return;
        }

        // A collider at rest meets something only when a moving one after it starts within its reach: no wider
        // than the widest collider, so only those starting that close before each moving one are looked at (and
        // the endless ones, which sort first).
        var done = -1;
        while (done + 1 < _searchCount && float.IsNegativeInfinity(_search[done + 1].Low(alongZ)))
        {
            Search(++done, ref next, alongZ, reach, h);
        }

        for (var k = 0; k < _movingCount; k++)
        {
            var m = _movingAt[k];
            if (m <= done)
            {
                continue;
            }

            var low = _search[m].Low(alongZ);
            var from = low - width - reach - (0.001f + 1e-5f * (MathF.Abs(low) + width));
            var start = m;
            while (start - 1 > done && _search[start - 1].Low(alongZ) >= from)
            {
                start--;
            }

            for (var si = start; si <= m; si++)
            {
                Search(si, ref next, alongZ, reach, h);
            }

            done = m;
        }
    }

    /// <summary>Meets the pairs of one collider with those after it in the search order.</summary>
    private void Search(int si, ref int next, bool alongZ, float reach, float h)
    {
        ref readonly var slot = ref _search[si];
        if (!slot.Solid)
        {
            return;
        }

        // A solid collider moves exactly when it is among the moving ones (a woken body's colliders ahead of the
        // search join them when it wakes).
        var moving = false;
        while (next < _movingCount && _movingAt[next] <= si)
        {
            moving |= _movingAt[next] == si;
            next++;
        }

        var limit = (alongZ ? slot.HighZ : slot.HighX) + reach;
        var from = si + 1;
        if (!moving)
        {
            // At rest: only the moving colliders ahead can touch it, unless one of them wakes it.
            from = -1;
            for (var m = next; m < _movingCount; m++)
            {
                var sj = _movingAt[m];
                if (_search[sj].Low(alongZ) > limit)
                {
                    break;
                }

                if (Meet(si, sj, h) && IsMoving(slot.Collider.AttachedRigidbody))
                {
                    from = sj + 1;
                    break;
                }
            }

            if (from < 0)
            {
                return;
            }
        }

        for (var sj = from; sj < _searchCount && _search[sj].Low(alongZ) <= limit; sj++)
        {
            if (_search[sj].Solid)
            {
                Meet(si, sj, h);
            }
        }
    }

    /// <summary>Tests one pair and adds its contacts; true when their bounds touched.</summary>
    private bool Meet(int si, int sj, float h)
    {
        var ci = _search[si].Collider;
        var cj = _search[sj].Collider;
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
    private void SortAlongWidestAxis(bool waiting)
    {
        // Sorted along the axis of the last step while the spread is measured; the rare step whose colliders
        // spread wider along the other axis sorts again.
        var alongZ = _sortAlongZ;
        Spread(alongZ, out var minX, out var maxX, out var minZ, out var maxZ);

        // The waiting bodies are left out of the spread; one that may lie outside it is read, and counted again.
        if (waiting && ReadWaitingOutside(minX, maxX, minZ, maxZ))
        {
            Spread(alongZ, out minX, out maxX, out minZ, out maxZ);
        }

        if (maxZ - minZ > maxX - minX != alongZ)
        {
            alongZ = _sortAlongZ = !alongZ;
            for (var k = 1; k < _searchCount; k++)
            {
                if (_search[k].Before(_search[k - 1], alongZ))
                {
                    SlideBack(k, alongZ);
                }
            }
        }
    }

    /// <summary>Sorts along the given axis, measuring the spread of the low ends of the solid colliders read and
    /// the widest solid collider along each axis.</summary>
    private void Spread(bool alongZ, out float minX, out float maxX, out float minZ, out float maxZ)
    {
        float lowX = float.PositiveInfinity, highX = float.NegativeInfinity;
        float lowZ = float.PositiveInfinity, highZ = float.NegativeInfinity;
        float widthX = 0f, widthZ = 0f;
        var previousKey = float.NegativeInfinity;
        var previousOrder = long.MinValue;
        for (var k = 0; k < _searchCount; k++)
        {
            ref readonly var slot = ref _search[k];

            // A plane's bounds are endless; it says nothing about how the other colliders spread.
            if (slot.Solid && float.IsFinite(slot.LowX) && float.IsFinite(slot.LowZ))
            {
                // Not finite (the maximum keeps a NaN) when a collider has no end: then every collider is looked at.
                widthX = MathF.Max(widthX, slot.HighX - slot.LowX);
                widthZ = MathF.Max(widthZ, slot.HighZ - slot.LowZ);
                if (!slot.Waiting)
                {
                    lowX = MathF.Min(lowX, slot.LowX);
                    highX = MathF.Max(highX, slot.LowX);
                    lowZ = MathF.Min(lowZ, slot.LowZ);
                    highZ = MathF.Max(highZ, slot.LowZ);
                }
            }

            // Sorted before the slot ahead of it (see SearchSlot.Before): it slides back, and the slot ahead moves
            // up into its place, so the slot ahead of the next one is the same one again.
            var key = alongZ ? slot.LowZ : slot.LowX;
            var order = slot.Order;
            if (k > 0 && (key < previousKey || (key == previousKey && order < previousOrder)))
            {
                SlideBack(k, alongZ);
                continue;
            }

            previousKey = key;
            previousOrder = order;
        }

        minX = lowX;
        maxX = highX;
        minZ = lowZ;
        maxZ = highZ;
        _widthX = widthX;
        _widthZ = widthZ;
    }

    /// <summary>How far beyond its bounds a collider may meet another this step.</summary>
    private float Reach(float h)
    {
        var fastest = 0f;
        foreach (var b in _moving)
        {
            if (HasSolidCollider(b))
            {
                fastest = MathF.Max(fastest, b.V.Length());
            }
        }

        return 0.01f + 2f * fastest * h;
    }

    /// <summary>Moves the slot at k back past the slots that sort after it.</summary>
    private void SlideBack(int k, bool alongZ)
    {
        var moved = _search[k];
        var j = k;
        do
        {
            _search[j] = _search[j - 1];
            _search[j].Collider.OrderIndex = j;
            j--;
        }
        while (j > 0 && moved.Before(_search[j - 1], alongZ));

        _search[j] = moved;
        moved.Collider.OrderIndex = j;
    }

    private bool AnythingMoves()
    {
        foreach (var b in _moving)
        {
            if (IsMoving(b) && HasSolidCollider(b))
            {
                return true;
            }
        }

        return false;
    }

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
            _movingOutOfOrder |= !sleeper.InMovingList;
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
