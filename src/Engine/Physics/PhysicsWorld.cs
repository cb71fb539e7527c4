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

    /// <summary>Bodies awake or moving this frame; the others keep their pose, shapes and velocity.</summary>
    private readonly List<Rigidbody> _moving = [];

    // Bodies woken during the frame join the moving ones at the end, out of the bodies' order.
    private bool _movingOutOfOrder;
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

    private void Prepare(int steps)
    {
        Attach();
        _waitsMeasured = false;
        var span = steps * FixedDeltaTime;
        for (var k = 0; k < _slotCount; k++)
        {
            ref var slot = ref _slots[k];

            // A transform is told of the first move after each read of its version, and the world read it when it
            // last looked at the body: not told, it has not moved.
            if ((slot.Quiet && (!slot.Moved || slot.Transform.Version == slot.Version)) || (slot.Deferred && _sleepers == 0))
            {
                continue;
            }

            var b = slot.Body;
            if (CanDefer(b))
            {
                slot.Deferred = true;
                // A kinematic body carried by its parent (a log on a truck) only meets moving bodies: its new pose
                // is read when something moving may meet it, or when a body falls asleep that its going could wake.
                Defer(b);
                continue;
            }

            b.Deferred = false;
            if (b.InDeferredList)
            {
                StopWaiting(b);
            }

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

    /// <summary>Reads a body's pose and colliders as they are now and works out what it does this frame.</summary>
    private void Visit(ref BodySlot slot, float span)
    {
        var b = slot.Body;

        // Its version is read here: a move from now on tells the slot again.
        slot.Moved = false;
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
        if (!b.IsDynamic)
        {
            RememberExtent(b);
        }

        slot.Quiet = b.Settled && !b.InMovingList && b.CollidersOnBody;
        slot.Version = b.WrittenVersion;
        slot.Deferred = false;
    }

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

}
