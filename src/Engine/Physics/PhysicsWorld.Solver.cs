/*
 * Advances the moving bodies by one sub-step of length h with an iterative impulse solver. SubStep
 * turns forces into velocities, refreshes shapes and has FindContacts fill the first _count
 * constraints; repeated passes then correct velocities contact by contact, and Integrate moves the
 * poses. Impulses go straight into the bodies' V and W, so each contact sees what the earlier ones
 * did. Overlap is resolved through PseudoVelocity instead, which shifts positions without adding
 * to V.
 */
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    private const float Slop = 0.005f;
    /// <summary>
    /// A contact closing at this speed or slower gets no bounce: with bounciness 0.5, closing at 2
    /// gives a target of 1, closing at 0.8 gives 0.
    /// </summary>
    private const float BounceThreshold = 1f;
    private const float SleepLinear = 0.08f;
    private const float SleepAngular = 0.12f;
    private const float SleepDelay = 0.4f;

    private Constraint[] _constraints = new Constraint[64];
    /// <summary>
    /// Only the entries below this count belong to the current step; those above are leftovers.
    /// </summary>
    private int _count;

    private struct Constraint
    {
        /// <summary>
        /// Null for no body and for a sleeping dynamic one; a kinematic body stays, so its velocity
        /// counts though impulses leave it alone.
        /// </summary>
        public Rigidbody? A;
        public Rigidbody? B;
        public Vector3 Normal;
        public Vector3 RA;
        public Vector3 RB;
        public float Depth;
        public float Friction;
        public float NormalMass;
        /// <summary>
        /// Wanted speed along the normal, positive when separating. A gap gives a negative one:
        /// 0.01 apart with h 0.02 allows closing at 0.5.
        /// </summary>
        public float Target;
        /// <summary>
        /// Pn, Pt and Pp are running totals over the passes, starting from zero each step.
        /// </summary>
        public float Pn;
        public Vector3 Pt;
        public float Pp;
    }

    private readonly List<Rigidbody> _touched = [];

    private void SubStep(float h)
    {
        // Cleared before FindContacts marks this step's contacts, which Integrate reads for
        // rolling resistance and sleep.
        foreach (var b in _touched)
        {
            b.Touching = false;
        }

        _touched.Clear();
        foreach (var b in _moving)
        {
            if (!b.IsActive)
            {
                continue;
            }

            b.RefreshInertia();
            var accel = (b.UseGravity ? Gravity : Vector3.Zero) + b.ForceAccum * b.InvMass;
            // Dividing by the drag term, rather than subtracting, keeps a large drag from
            // reversing the velocity.
            b.V = (b.V + accel * h) / (1f + MathF.Max(0f, b.Drag) * h);
            b.W = (b.W + b.InverseInertiaWorld(b.TorqueAccum) * h) / (1f + MathF.Max(0f, b.AngularDrag) * h);
            b.ForceAccum = Vector3.Zero;
            b.TorqueAccum = Vector3.Zero;
        }

        // A body at rest keeps its shapes (the frame's preparation refreshed those that code moved): only the
        // moving ones can have gone anywhere.
        foreach (var b in _moving)
        {
            // Must come before FindContacts, which reads the shapes and search bounds written
            // here.
            RefreshShapes(b);
        }
        FindContacts(h);
        PrepareConstraints();
        for (var i = 0; i < SolverIterations; i++)
        {
            SolveVelocities();
        }

        for (var i = 0; i < 4; i++)
        {
            SolvePenetration(h);
        }

        Integrate(h);
    }

    private void RefreshShapes(Rigidbody b)
    {
        if (!b.ShapesStale)
        {
            return;
        }

        b.ShapesStale = false;
        foreach (var c in b.Colliders)
        {
            SetShape(c, b.ShapeOf(c));
        }
    }

    private void PrepareConstraints()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _constraints[i];
            var k = EffectiveMass(c, c.Normal);
            // Zero when neither body can be pushed, which makes every normal impulse of this
            // contact zero.
            c.NormalMass = k > 1e-9f ? 1f / k : 0f;
        }
    }

    /// <summary>
    /// Returns the speed gained along dir per unit of impulse, so callers divide by it. Inverse
    /// masses 1 and 0.5 with no lever arm give 1.5.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float EffectiveMass(in Constraint c, Vector3 dir)
    {
        var k = 0f;
        if (c.A is { IsActive: true } a)
        {
            k += a.InvMass + Vector3.Dot(dir, Vector3.Cross(a.InverseInertiaWorld(Vector3.Cross(c.RA, dir)), c.RA));
        }

        if (c.B is { IsActive: true } b)
        {
            k += b.InvMass + Vector3.Dot(dir, Vector3.Cross(b.InverseInertiaWorld(Vector3.Cross(c.RB, dir)), c.RB));
        }

        return k;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 RelativeVelocity(in Constraint c)
    {
        var va = c.A is null ? Vector3.Zero : c.A.V + Vector3.Cross(c.A.W, c.RA);
        var vb = c.B is null ? Vector3.Zero : c.B.V + Vector3.Cross(c.B.W, c.RB);
        return vb - va;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Apply(in Constraint c, Vector3 impulse)
    {
        if (c.A is { IsActive: true } a)
        {
            a.V -= impulse * a.InvMass;
            a.W -= a.InverseInertiaWorld(Vector3.Cross(c.RA, impulse));
        }

        if (c.B is { IsActive: true } b)
        {
            b.V += impulse * b.InvMass;
            b.W += b.InverseInertiaWorld(Vector3.Cross(c.RB, impulse));
        }
    }

    private void SolveVelocities()
    {
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _constraints[i];
            var vn = Vector3.Dot(RelativeVelocity(c), c.Normal);
            var lambda = (c.Target - vn) * c.NormalMass;
            // The total is clamped, not the single correction, so a later pass may take back
            // impulse but never pull: a total of 2 with a correction of -3 ends at 0 and applies
            // -2.
            var pn = MathF.Max(c.Pn + lambda, 0f);
            Apply(c, c.Normal * (pn - c.Pn));
            c.Pn = pn;

            // Read again because the normal impulse has just changed the velocities.
            var rel = RelativeVelocity(c);
            var vt = rel - c.Normal * Vector3.Dot(rel, c.Normal);
            var speed = vt.Length();
            if (speed < 1e-6f)
            {
                continue;
            }

            var tangent = vt / speed;
            var kt = EffectiveMass(c, tangent);
            if (kt < 1e-9f)
            {
                continue;
            }

            var pt = c.Pt - tangent * (speed / kt);
            // Friction is limited by the normal impulse so far: friction 0.5 and Pn 4 allow 2, so
            // a total of length 5 is scaled by 0.4.
            var max = c.Friction * c.Pn;
            var len = pt.Length();
            if (len > max)
            {
                pt *= max / len;
            }

            Apply(c, pt - c.Pt);
            c.Pt = pt;
        }
    }

    /// <summary>Pushes overlapping bodies apart through a separate velocity that is dropped after the step.</summary>
    private void SolvePenetration(float h)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var c = ref _constraints[i];
            // Also skips contacts still apart, whose depth is negative.
            if (c.Depth <= Slop)
            {
                continue;
            }

            var ia = c.A is { IsActive: true } a ? a.InvMass : 0f;
            var ib = c.B is { IsActive: true } b ? b.InvMass : 0f;
            if (ia + ib <= 0f)
            {
                continue;
            }

            var pa = ia > 0f ? c.A!.PseudoVelocity : Vector3.Zero;
            var pb = ib > 0f ? c.B!.PseudoVelocity : Vector3.Zero;
            // Aims to remove a quarter of the excess depth per step: depth 0.025 with h 0.02 gives
            // a speed of 0.25.
            var target = 0.25f * (c.Depth - Slop) / h;
            var lambda = (target - Vector3.Dot(pb - pa, c.Normal)) / (ia + ib);
            var pp = MathF.Max(c.Pp + lambda, 0f);
            var impulse = c.Normal * (pp - c.Pp);
            c.Pp = pp;
            if (ia > 0f)
            {
                c.A!.PseudoVelocity -= impulse * ia;
            }

            if (ib > 0f)
            {
                c.B!.PseudoVelocity += impulse * ib;
            }
        }
    }

    private void Integrate(float h)
    {
        foreach (var b in _moving)
        {
            if (b.IsSleeping && b.IsDynamic)
            {
                continue;
            }

            b.ShapesStale = true;

            if (b.IsDynamic)
            {
                var w = b.W;
                if (b.Touching && RollingResistance > 0f)
                {
                    w /= 1f + RollingResistance * h;
                }

                var max = MathF.Max(0f, b.MaxAngularVelocity);
                // A strict comparison, so a zero spin is never normalized, even with a limit of
                // zero.
                if (w.LengthSquared() > max * max)
                {
                    w = Vector3.Normalize(w) * max;
                }

                b.W = w;
                var com = b.Com + (b.V + b.PseudoVelocity) * h;
                b.PseudoVelocity = Vector3.Zero;
                b.Rot = Spin(b.Rot, b.W, h);
                // The body turns about its centre of mass, so the position is derived from the
                // moved centre and the new rotation.
                b.Pos = com - Vector3.Transform(b.LocalCom, b.Rot);
                UpdateSleep(b, h);
            }
            else
            {
                b.Pos += b.V * h;
                b.Rot = Spin(b.Rot, b.W, h);
            }
        }
    }

    private static Quaternion Spin(Quaternion q, Vector3 w, float h)
    {
        if (w.LengthSquared() < 1e-12f)
        {
            return q;
        }

        var dq = new Quaternion(w.X, w.Y, w.Z, 0f) * q;
        // A first-order step lengthens the quaternion slightly; normalizing keeps it a pure
        // rotation.
        return Quaternion.Normalize(new Quaternion(
            q.X + dq.X * 0.5f * h, q.Y + dq.Y * 0.5f * h, q.Z + dq.Z * 0.5f * h, q.W + dq.W * 0.5f * h));
    }

    private static void UpdateSleep(Rigidbody b, float h)
    {
        var resting = b.V.LengthSquared() < SleepLinear * SleepLinear && b.W.LengthSquared() < SleepAngular * SleepAngular;
        // A body under gravity that touches nothing may be slow only at the top of its flight, so
        // its timer restarts.
        if (!resting || (!b.Touching && b.UseGravity))
        {
            b.SleepTimer = 0f;
            return;
        }

        b.SleepTimer += h;
        if (b.SleepTimer >= SleepDelay)
        {
            b.MarkSleeping();
        }
    }
}
