using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// The physics of one runtime: steps every body at <see cref="FramePhase.Motion"/> in fixed sub-steps of the
/// scaled clock (so it stands still while the game is frozen), then writes the poses back to the transforms.
/// </summary>
public sealed partial class PhysicsWorld : IFrameSystem
{
    private readonly Runtime _runtime;
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<Rigidbody> _relistBodies = [];

    /// <summary>Bodies awake or moving this frame; the others keep their pose, shapes and velocity.</summary>
    private readonly List<Rigidbody> _moving = [];
    private long _nextRegistration;
    private readonly List<Collider> _found = [];

    /// <summary>Kinematic bodies whose new pose waits until something needs it (see <see cref="CanDefer"/>).</summary>
    private readonly List<Rigidbody> _deferred = [];

    /// <summary>Registered bodies asleep.</summary>
    private int _sleepers;

    // The bodies in the order of the list above, with what lets a body at rest be passed over without touching it.
    private BodySlot[] _slots = new BodySlot[64];
    private int _slotCount;

    // Bodies woken during the frame join the moving ones at the end, out of the bodies' order.
    private bool _movingOutOfOrder;

    private struct BodySlot
    {
        public Rigidbody Body;
        public Transform Transform;

        /// <summary>Settled, shapes up to date, colliders on its own object, and its transform at this version
        /// when last looked at; nothing else about it changed since (that would have disturbed it).</summary>
        public bool Quiet;
        public int Version;
    }

    internal void Disturb(int slot) => _slots[slot].Quiet = false;

    /// <summary>Colliders on no body, with the transform version their kept shape was made at; rebuilt when a
    /// collider comes, goes or changes body.</summary>
    private StaticSlot[] _statics = new StaticSlot[16];
    private int _staticCount;
    private bool _staticsDirty = true;

    private struct StaticSlot
    {
        public Collider Collider;
        public Transform Transform;
        public bool Kept;
        public int Version;
    }

    internal void DisturbStatic(int slot) => _statics[slot].Kept = false;
    private float _accumulator;

    private PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FrameSchedule.Physics, this);
    }

    public static PhysicsWorld Current => Runtime.Current.GetService(static r => new PhysicsWorld(r));

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Length of one physics sub-step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.01f;

    /// <summary>Sub-steps per frame are capped here; time beyond them is dropped (the world slows down).</summary>
    public int MaxSubSteps { get; set; } = 8;

    public int SolverIterations { get; set; } = 10;

    /// <summary>Damping of spin per second while a body touches something, so rolling logs come to rest.</summary>
    public float RollingResistance { get; set; } = 3f;

    public IReadOnlyList<Collider> Colliders => _colliders;

    public IReadOnlyList<Rigidbody> Bodies => _bodies;

    internal void AddCollider(Collider c)
    {
        _colliders.Add(c);
        _staticsDirty = true;
        c.Owner = this;
        c.IsRegistered = true;
        c.RegistrationOrder = _nextRegistration++;
        c.ForgetShape();
        AddToSearch(c);
        MarkPending(c);
    }

    internal void RemoveCollider(Collider c)
    {
        _colliders.Remove(c);
        _staticsDirty = true;
        c.Owner = null;
        c.IsRegistered = false;
        RemoveFromSearch(c);
        if (c.AttachedRigidbody is { } body)
        {
            BringUpToDateForWaking(body);
            body.Colliders.Remove(c);
            body.Settled = false;
        }

        c.Attach(null);
        WakeAround(c.World);
    }

    internal void AddBody(Rigidbody b)
    {
        _bodies.Add(b);
        if (_slots.Length == _slotCount)
        {
            Array.Resize(ref _slots, _slotCount * 2);
        }

        b.Owner = this;
        b.SlotIndex = _slotCount;
        _slots[_slotCount++] = new BodySlot { Body = b, Transform = b.CachedTransform };
        _sleepers += b.IsSleeping ? 1 : 0;
        b.IsRegistered = true;
        b.WrittenVersion = -1;
        MarkRelist(b);

        // The new body takes the colliders on and under its object from the body above them, or from the world.
        _found.Clear();
        b.GameObject.CollectInChildren(_found, includeInactive: true);
        foreach (var c in _found)
        {
            if (c.IsRegistered)
            {
                MarkPending(c);
            }
        }

        _found.Clear();
    }

    internal void RemoveBody(Rigidbody b)
    {
        BringUpToDateForWaking(b);
        b.Deferred = false;
        if (b.InDeferredList)
        {
            b.InDeferredList = false;
            _deferred.Remove(b);
        }

        _sleepers -= b.IsSleeping ? 1 : 0;
        _bodies.Remove(b);
        for (var k = b.SlotIndex + 1; k < _slotCount; k++)
        {
            _slots[k - 1] = _slots[k];
            _slots[k - 1].Body.SlotIndex = k - 1;
        }

        _slots[--_slotCount] = default;
        b.Owner = null;
        b.SlotIndex = -1;
        b.IsRegistered = false;
        foreach (var c in b.Colliders)
        {
            c.Attach(null);
            WakeAround(c.World);

            // A body further up may take the collider over.
            MarkPending(c);
        }

        _staticsDirty |= b.Colliders.Count > 0;
        b.Colliders.Clear();
        b.ResetMotion();
    }

    private void MarkPending(Collider c)
    {
        if (!c.PendingAttach)
        {
            c.PendingAttach = true;
            _pendingColliders.Add(c);
        }
    }

    private void MarkRelist(Rigidbody b)
    {
        if (!b.Relist)
        {
            b.Relist = true;
            _relistBodies.Add(b);
        }
    }

    public void RunFrame()
    {
        var dt = _runtime.Clock.DeltaTime;
        if (dt <= 0f || !(FixedDeltaTime > 0f))
        {
            return;
        }

        _accumulator += dt;
        var steps = (int)(_accumulator / FixedDeltaTime);
        if (steps > MaxSubSteps)
        {
            steps = MaxSubSteps;
            _accumulator = 0f;
        }
        else
        {
            _accumulator -= steps * FixedDeltaTime;
        }

        if (steps == 0)
        {
            return;
        }

        Prepare(steps);
        for (var i = 0; i < steps; i++)
        {
            SubStep(FixedDeltaTime);
        }

        // A body that fell asleep may be woken when one of the waiting bodies' colliders goes away: their shapes
        // must be where this frame put them (before the write-back moves anything they hang from).
        if (_sleepers > 0)
        {
            BringDeferredUpToDate();
        }

        WriteBack();
        foreach (var b in _moving)
        {
            b.InMovingList = false;
        }

        _moving.Clear();
        _movingOutOfOrder = false;
    }

    /// <summary>
    /// Finds the body of each collider that came, or whose body came or went, since the last step; only the bodies
    /// whose colliders changed are prepared again (logs come and go from their pools all the time).
    /// </summary>
    private void Attach()
    {
        foreach (var c in _pendingColliders)
        {
            c.PendingAttach = false;
            if (!c.IsRegistered)
            {
                continue;
            }

            var body = c.GameObject.GetComponentInParent<Rigidbody>();
            body = body is { IsActiveAndEnabled: true, IsRegistered: true } ? body : null;
            var old = c.AttachedRigidbody;
            if (old == body)
            {
                continue;
            }

            if (old is not null)
            {
                MarkRelist(old);
            }

            c.Attach(body);
            _staticsDirty = true;
            if (body is not null)
            {
                MarkRelist(body);
            }
        }

        _pendingColliders.Clear();
        if (_relistBodies.Count == 0)
        {
            return;
        }

        // A body's colliders stay in the order they were switched on, so its centre of mass sums them the same way.
        foreach (var b in _relistBodies)
        {
            b.Colliders.Clear();
        }

        foreach (var c in _colliders)
        {
            if (c.AttachedRigidbody is { Relist: true } body)
            {
                body.Colliders.Add(c);
            }
        }

        foreach (var b in _relistBodies)
        {
            b.Relist = false;
            b.Settled = false;
        }

        _relistBodies.Clear();
    }

    private void Prepare(int steps)
    {
        Attach();
        var span = steps * FixedDeltaTime;
        for (var k = 0; k < _slotCount; k++)
        {
            ref var slot = ref _slots[k];
            if (slot.Quiet && slot.Transform.Version == slot.Version)
            {
                continue;
            }

            var b = slot.Body;
            if (CanDefer(b))
            {
                // A kinematic body carried by its parent (a log on a truck) only meets moving bodies: its new pose
                // is read when a step has something moving, or when a body falls asleep that its going could wake.
                b.Deferred = true;
                if (!b.InDeferredList)
                {
                    b.InDeferredList = true;
                    _deferred.Add(b);
                }

                continue;
            }

            b.Deferred = false;
            Visit(ref slot, span);
        }

        if (_staticsDirty)
        {
            ListStatics();
        }

        for (var k = 0; k < _staticCount; k++)
        {
            ref var slot = ref _statics[k];
            if (slot.Kept && slot.Transform.Version == slot.Version)
            {
                continue;
            }

            var c = slot.Collider;
            if (c.RefreshStaticShape())
            {
                SetShape(c, c.World);
            }

            slot.Kept = true;
            slot.Version = slot.Transform.Version;
        }
    }

    private void ListStatics()
    {
        _staticsDirty = false;
        for (var k = 0; k < _staticCount; k++)
        {
            _statics[k].Collider.StaticIndex = -1;
        }

        _staticCount = 0;
        foreach (var c in _colliders)
        {
            if (c.AttachedRigidbody is not null)
            {
                continue;
            }

            if (_staticCount == _statics.Length)
            {
                Array.Resize(ref _statics, _staticCount * 2);
            }

            c.StaticIndex = _staticCount;
            _statics[_staticCount++] = new StaticSlot { Collider = c, Transform = c.CachedTransform };
        }
    }

    /// <summary>Reads a body's pose and colliders as they are now and works out what it does this frame.</summary>
    private void Visit(ref BodySlot slot, float span)
    {
        var b = slot.Body;
        b.Prepare();
        if (b.IsDynamic)
        {
            if (b.IsActive)
            {
                AddMoving(b);
            }
        }
        else
        {
            // Kinematic moves are spread over this frame's sub-steps, so what they push moves smoothly too.
            b.V = b.HasMoveTarget ? (b.MoveTarget - b.Pos) / span : Vector3.Zero;
            b.W = b.HasRotationTarget ? AngularVelocityBetween(b.Rot, b.RotationTarget, span) : Vector3.Zero;
            if (b.IsMovingKinematic || b.HasMoveTarget || b.HasRotationTarget)
            {
                AddMoving(b);
            }
        }

        RefreshShapes(b);
        slot.Quiet = b.Settled && !b.InMovingList && b.CollidersOnBody;
        slot.Version = b.WrittenVersion;
    }

    /// <summary>
    /// A settled kinematic body with all its colliders on its own object neither moves nor pushes: until something
    /// moving may meet it, or a sleeping body may be woken by its going, its pose can wait (the transform it would
    /// be read from does not change within the frame's steps).
    /// </summary>
    private bool CanDefer(Rigidbody b) =>
        _sleepers == 0 && !b.IsDynamic && b.Settled && !b.HasMoveTarget && !b.HasRotationTarget && b.CollidersOnBody;

    /// <summary>Reads the poses that were left to wait, as the frame's preparation would have.</summary>
    private void BringDeferredUpToDate()
    {
        foreach (var b in _deferred)
        {
            b.InDeferredList = false;
            BringUpToDate(b);
        }

        _deferred.Clear();
    }

    private void BringUpToDate(Rigidbody b)
    {
        if (b.Deferred && b.IsRegistered)
        {
            b.Deferred = false;

            // Settled and kinematic without a target: it takes no part in the moves of the frame.
            Visit(ref _slots[b.SlotIndex], 1f);
        }
    }

    internal void SleepChanged(bool asleep) => _sleepers += asleep ? 1 : -1;

    /// <summary>The sub-steps only integrate these; a body woken during the frame joins them.</summary>
    private void AddMoving(Rigidbody b)
    {
        if (!b.InMovingList)
        {
            b.InMovingList = true;
            _moving.Add(b);
        }
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float time)
    {
        var delta = Quaternion.Normalize(Quaternion.Concatenate(Quaternion.Inverse(from), to));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sin = MathF.Sqrt(1f - MathF.Min(1f, delta.W * delta.W));
        if (sin < 1e-6f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Acos(Math.Clamp(delta.W, -1f, 1f));
        return new Vector3(delta.X, delta.Y, delta.Z) / sin * (angle / time);
    }

    /// <summary>Only moving bodies or those sent somewhere have anything to write; in the bodies' order, so a
    /// body under another one is written after it.</summary>
    private void WriteBack()
    {
        foreach (var b in _movingOutOfOrder ? _bodies : _moving)
        {
            if ((b.IsDynamic && !b.IsSleeping) || b.HasMoveTarget || b.HasRotationTarget)
            {
                if (b.HasMoveTarget)
                {
                    b.Pos = b.MoveTarget;
                }

                if (b.HasRotationTarget)
                {
                    b.Rot = b.RotationTarget;
                }

                b.ShapesStale |= b.HasMoveTarget || b.HasRotationTarget;

                b.HasMoveTarget = false;
                b.HasRotationTarget = false;
                var t = b.Transform;
                if (t.Position != b.Pos || t.Rotation != b.Rot)
                {
                    // One walk down the object's children instead of one for the position and one for the rotation.
                    t.SetWorldPose(b.Pos, b.Rot);
                }

                b.WrittenVersion = t.Version;
            }
        }
    }

    /// <summary>A waiting pose is needed where its shape going away may wake a sleeping body (a body put to sleep
    /// by code; at the end of a frame with sleeping bodies no pose waits).</summary>
    private void BringUpToDateForWaking(Rigidbody b)
    {
        if (b.Deferred && _sleepers > 0 && !b.CachedTransform.IsDestroyed)
        {
            BringUpToDate(b);
        }
    }

    /// <summary>Wakes sleeping bodies near a shape that went away, so nothing hangs in the air.</summary>
    private void WakeAround(in ShapeData gone)
    {
        if (_sleepers == 0)
        {
            return;
        }

        foreach (var b in _bodies)
        {
            if (!b.IsSleeping)
            {
                continue;
            }

            foreach (var c in b.Colliders)
            {
                if (c.World.Overlaps(gone, 0.05f))
                {
                    b.WakeUp();
                    break;
                }
            }
        }
    }
}
