using System.Numerics;
using System.Runtime.Intrinsics;

namespace Engine.Physics;

/// <summary>
/// Waiting poses (logs riding trucks or hopping onto them) are read only when a step could need them: when something
/// moving comes within reach of where the body can be now, or when the body could change the search axis. Where it
/// can be costs a read of its parent's matrix, once a frame and only when its transform moved, instead of working
/// out its pose and shapes. The contacts met are the same as if every pose were read: a body left waiting is out of
/// reach of everything that moves, both where it is now and where its shapes were last put.
/// </summary>
public sealed partial class PhysicsWorld
{
    // The bodies whose pose waits, with where they can be: a box holding their shapes now and where they were left.
    private WaitSlot[] _waits = new WaitSlot[16];
    private int _waitCount;
    private bool _waitsMeasured;

    // The box each waiting body's shapes lie in, now and where they were left, beside the rest of what it waits
    // with: the steps test only these against what moves.
    private WaitBox[] _waitBoxes = new WaitBox[16];

    // Bounds of the solid colliders of the bodies that move, widened by this step's reach and more than rounding;
    // their ends along x again four to a vector, so a waiting box far from all of them along x is told at once.
    private WaitBox[] _movingBoxes = new WaitBox[16];
    private Vector128<float>[] _movingLowX = new Vector128<float>[4];
    private Vector128<float>[] _movingHighX = new Vector128<float>[4];

    private struct WaitBox
    {
        public Vector128<float> Low;
        public Vector128<float> High;

        public static WaitBox Of(Vector3 low, Vector3 high) =>
            new() { Low = Vector128.Create(low.X, low.Y, low.Z, 0f), High = Vector128.Create(high.X, high.Y, high.Z, 0f) };

        public readonly bool Touches(in WaitBox other) =>
            Vector128.LessThanOrEqualAll(Low, other.High) && Vector128.GreaterThanOrEqualAll(High, other.Low);
    }

    private struct WaitSlot
    {
        public Rigidbody Body;
        public Transform Transform;

        /// <summary>The transform version the box was measured at; -1 when it is to be measured.</summary>
        public int Version;

        /// <summary>Every collider's low end lies within Radius of Center (the test of the search axis).</summary>
        public Vector3 Center;
        public float Radius;

        /// <summary>Where its shapes were left, and what they were measured from (see <see cref="RememberExtent"/>).</summary>
        public Vector3 LeftLow;
        public Vector3 LeftHigh;
        public float Extent;
        public Transform? Parent;
        public Vector3 LocalScale;
        public Vector3 ParentScale;
    }

    /// <summary>Leaves a settled kinematic body's pose to wait; its colliders' search slots are left out of the
    /// spread from now until it is read.</summary>
    private void Defer(Rigidbody b)
    {
        b.Deferred = true;
        int at;
        if (b.InDeferredList)
        {
            // Disturbed while waiting: what it is measured from is taken again.
            at = IndexOfWait(b);
        }
        else
        {
            b.InDeferredList = true;
            if (_waitCount == _waits.Length)
            {
                Array.Resize(ref _waits, _waitCount * 2);
                Array.Resize(ref _waitBoxes, _waitCount * 2);
            }

            at = _waitCount++;
        }

        // Shapes changed since they were put, or are to be put anew: where it can be is not known without reading it.
        var known = !b.ShapesStale;
        var leftLow = new Vector3(float.PositiveInfinity);
        var leftHigh = new Vector3(float.NegativeInfinity);
        foreach (var c in b.Colliders)
        {
            _search[c.OrderIndex].Waiting = true;
            leftLow = Vector3.Min(leftLow, c.World.Min);
            leftHigh = Vector3.Max(leftHigh, c.World.Max);
        }

        _waits[at] = new WaitSlot
        {
            Body = b,
            Transform = b.CachedTransform,
            Version = -1,
            LeftLow = leftLow,
            LeftHigh = leftHigh,
            Extent = known ? b.Extent : float.PositiveInfinity,
            Parent = b.ExtentParent,
            LocalScale = b.ExtentLocalScale,
            ParentScale = b.ExtentParentScale,
        };
    }

    private void StopWaiting(Rigidbody b)
    {
        b.InDeferredList = false;
        var at = IndexOfWait(b);
        Array.Copy(_waits, at + 1, _waits, at, _waitCount - at - 1);
        Array.Copy(_waitBoxes, at + 1, _waitBoxes, at, _waitCount - at - 1);
        _waits[--_waitCount] = default;
    }

    private int IndexOfWait(Rigidbody b)
    {
        for (var i = 0; i < _waitCount; i++)
        {
            if (ReferenceEquals(_waits[i].Body, b))
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{b} is not waiting");
    }

    /// <summary>Remembers how far a kinematic body's shapes reach from its origin, as they were just put.</summary>
    private void RememberExtent(Rigidbody b)
    {
        var t = b.CachedTransform;
        var parent = t.Parent;
        b.ExtentParent = parent;
        b.ExtentLocalScale = t.LocalScale;
        b.ExtentParentScale = parent?.LossyScale ?? Vector3.One;
        var extent = 0f;
        foreach (var c in b.Colliders)
        {
            _search[c.OrderIndex].Waiting = false;
            var far = Vector3.Max(Vector3.Abs(c.World.Min - b.Pos), Vector3.Abs(c.World.Max - b.Pos));
            extent = MathF.Max(extent, far.Length());
        }

        b.Extent = extent;
    }

    /// <summary>
    /// Reads the waiting poses that something moving this step may meet (all of them while a body sleeps, which
    /// the step could wake); true when some are left waiting.
    /// </summary>
    private bool ReadWaitingNearMoving(float reach)
    {
        if (_waitCount == 0)
        {
            return false;
        }

        if (_sleepers > 0)
        {
            BringDeferredUpToDate();
            return false;
        }

        // Transforms stay put through the frame's steps: where the waiting bodies can be is worked out once a frame.
        var measure = !_waitsMeasured;
        _waitsMeasured = true;
        var moving = CollectMovingBoxes(reach);
        var kept = 0;
        var count = _waitCount;
        for (var i = 0; i < count; i++)
        {
            if ((!measure || Measure(ref _waits[i], ref _waitBoxes[i])) && !NearMoving(_waitBoxes[i], moving))
            {
                if (kept != i)
                {
                    _waits[kept] = _waits[i];
                    _waitBoxes[kept] = _waitBoxes[i];
                }

                kept++;
                continue;
            }

            var b = _waits[i].Body;
            b.InDeferredList = false;
            BringUpToDate(b);
        }

        Array.Clear(_waits, kept, count - kept);
        _waitCount = kept;
        return kept > 0;
    }

    private int CollectMovingBoxes(float reach)
    {
        var n = 0;
        foreach (var b in _moving)
        {
            if (!IsMoving(b))
            {
                continue;
            }

            foreach (var c in b.Colliders)
            {
                if (c.IsTrigger)
                {
                    continue;
                }

                if (n == _movingBoxes.Length)
                {
                    Array.Resize(ref _movingBoxes, n * 2);
                }

                // The search widens a pair's bounds by at most the reach, and rounds its sums on its own: the box
                // is widened by more than the rounding of coordinates this far out.
                var low = c.World.Min;
                var high = c.World.Max;
                var pad = new Vector3(reach + 0.01f + 1e-5f * MathF.Max(MaxAbs(low), MaxAbs(high)));
                _movingBoxes[n++] = WaitBox.Of(low - pad, high + pad);
            }
        }

        var groups = (n + 3) / 4;
        if (groups > _movingLowX.Length)
        {
            Array.Resize(ref _movingLowX, groups * 2);
            Array.Resize(ref _movingHighX, groups * 2);
        }

        Span<float> low4 = stackalloc float[4];
        Span<float> high4 = stackalloc float[4];
        for (var g = 0; g < groups; g++)
        {
            for (var j = 0; j < 4; j++)
            {
                var k = g * 4 + j;

                // Lanes past the last box meet nothing.
                low4[j] = k < n ? _movingBoxes[k].Low.GetElement(0) : float.PositiveInfinity;
                high4[j] = k < n ? _movingBoxes[k].High.GetElement(0) : float.NegativeInfinity;
            }

            _movingLowX[g] = Vector128.Create<float>(low4);
            _movingHighX[g] = Vector128.Create<float>(high4);
        }

        return n;
    }

    private bool NearMoving(in WaitBox box, int moving)
    {
        var lowX = Vector128.Create(box.Low.GetElement(0));
        var highX = Vector128.Create(box.High.GetElement(0));
        var groups = (moving + 3) / 4;
        for (var g = 0; g < groups; g++)
        {
            var alongX = Vector128.LessThanOrEqual(lowX, _movingHighX[g]) & Vector128.GreaterThanOrEqual(highX, _movingLowX[g]);
            var lanes = alongX.ExtractMostSignificantBits();
            while (lanes != 0)
            {
                var k = g * 4 + System.Numerics.BitOperations.TrailingZeroCount(lanes);
                if (box.Touches(_movingBoxes[k]))
                {
                    return true;
                }

                lanes &= lanes - 1;
            }
        }

        return false;
    }

    /// <summary>
    /// Works out where a waiting body can be now; false when it is better read: where it is cannot be told without
    /// reading its pose (its shapes changed, or its parent or scale did), or it stopped moving.
    /// </summary>
    private static bool Measure(ref WaitSlot w, ref WaitBox box)
    {
        var t = w.Transform;
        var version = t.Version;
        if (version == w.Version)
        {
            // It has stopped (a truck parked, a log landed in its pile): read once, it rests again and is passed
            // over by one look at its version instead of waiting among those tested every step.
            return false;
        }

        var parent = t.Parent;
        if (parent != w.Parent || t.LocalScale != w.LocalScale)
        {
            return false;
        }

        var local = t.LocalPosition;
        Vector3 center;
        float size;
        if (parent is null)
        {
            center = local;
            size = MaxAbs(local);
        }
        else
        {
            if (parent.LossyScale != w.ParentScale)
            {
                return false;
            }

            var m = parent.LocalToWorldMatrix;
            center = Vector3.Transform(local, m);

            // The largest terms summed into the origin bound how far rounding can put it from this estimate.
            var turn = MathF.Abs(m.M11) + MathF.Abs(m.M12) + MathF.Abs(m.M13) + MathF.Abs(m.M21) + MathF.Abs(m.M22) +
                       MathF.Abs(m.M23) + MathF.Abs(m.M31) + MathF.Abs(m.M32) + MathF.Abs(m.M33);
            size = MaxAbs(center) + MaxAbs(local) * turn + MaxAbs(m.Translation);
        }

        var radius = w.Extent + 0.01f + 1e-4f * size;
        if (!float.IsFinite(radius) || !float.IsFinite(center.X + center.Y + center.Z))
        {
            return false;
        }

        box = WaitBox.Of(Vector3.Min(center - new Vector3(radius), w.LeftLow), Vector3.Max(center + new Vector3(radius), w.LeftHigh));
        w.Center = center;
        w.Radius = radius;
        w.Version = version;
        return true;
    }

    /// <summary>
    /// Makes sure the waiting bodies cannot change the search axis, which is picked from the spread of the low ends
    /// of every solid collider: when the spread of those read, widened by wherever the waiting ones can be, still
    /// picks the same axis, they wait; otherwise those that may lie outside the spread are read. True when some
    /// were read.
    /// </summary>
    private bool ReadWaitingOutside(float minX, float maxX, float minZ, float maxZ)
    {
        float lowX = minX, highX = maxX, lowZ = minZ, highZ = maxZ;
        for (var i = 0; i < _waitCount; i++)
        {
            ref readonly var w = ref _waits[i];
            lowX = MathF.Min(lowX, w.Center.X - w.Radius);
            highX = MathF.Max(highX, w.Center.X + w.Radius);
            lowZ = MathF.Min(lowZ, w.Center.Z - w.Radius);
            highZ = MathF.Max(highZ, w.Center.Z + w.Radius);
        }

        // Subtraction rounds monotonically, so the widened spreads bound the ones with every pose read: when even
        // they cannot turn the comparison, the spread of those read picks the axis every pose would.
        if (maxZ - minZ > highX - lowX || highZ - lowZ <= maxX - minX)
        {
            return false;
        }

        var kept = 0;
        var count = _waitCount;
        for (var i = 0; i < count; i++)
        {
            ref var w = ref _waits[i];
            var c = w.Center;
            var r = w.Radius;
            if (c.X - r > minX && c.X + r < maxX && c.Z - r > minZ && c.Z + r < maxZ)
            {
                if (kept != i)
                {
                    _waits[kept] = w;
                    _waitBoxes[kept] = _waitBoxes[i];
                }

                kept++;
                continue;
            }

            var b = w.Body;
            b.InDeferredList = false;
            BringUpToDate(b);
        }

        Array.Clear(_waits, kept, count - kept);
        _waitCount = kept;
        return kept < count;
    }

    private static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}
