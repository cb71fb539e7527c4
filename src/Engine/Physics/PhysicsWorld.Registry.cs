using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// Which bodies and colliders the world has and what each needs from the next step: a collider or body coming or
/// going re-attaches only the colliders under it, and a body or collider at rest is passed over by one look at its
/// transform's version.
/// </summary>
public sealed partial class PhysicsWorld
{
    // Colliders whose body is looked up again, and bodies whose collider list is rebuilt, at the next step.
    private readonly List<Collider> _pendingColliders = [];
    private readonly List<Rigidbody> _relistBodies = [];
    private readonly List<Collider> _found = [];
    private long _nextRegistration;

    /// <summary>Registered bodies asleep.</summary>
    private int _sleepers;

    // The bodies in the order of the body list, with what lets a body at rest be passed over without touching it.
    private BodySlot[] _slots = new BodySlot[64];
    private int _slotCount;

    private struct BodySlot
    {
        public Rigidbody Body;
        public Transform Transform;

        /// <summary>Settled, shapes up to date, colliders on its own object, and its transform at this version
        /// when last looked at; nothing else about it changed since (that would have disturbed it).</summary>
        public bool Quiet;
        public int Version;

        /// <summary>Its pose waits (see <see cref="CanDefer"/>) and nothing disturbed it since.</summary>
        public bool Deferred;

        /// <summary>Its transform was told of a move since the world last read its version: while this is
        /// false a quiet body is passed over without touching its transform.</summary>
        public bool Moved;
    }

    /// <summary>A body's transform moved (told once after each read of its version).</summary>
    internal void TransformMoved(int slot)
    {
        if (slot >= 0)
        {
            _slots[slot].Moved = true;
        }
    }

    internal void Disturb(int slot)
    {
        ref var s = ref _slots[slot];
        s.Quiet = false;
        s.Deferred = false;
    }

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
        if (c.Owner == this)
        {
            _colliders.RemoveAt(IndexOf(_colliders, c));
            _staticsDirty = true;
            c.Owner = null;
            c.IsRegistered = false;
            RemoveFromSearch(c);
        }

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
        _slots[_slotCount++] = new BodySlot { Body = b, Transform = b.CachedTransform, Moved = true };
        b.MovedHandler ??= () => b.Owner?.TransformMoved(b.SlotIndex);
        b.CachedTransform.Moved += b.MovedHandler;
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
        if (b.Owner == this)
        {
            Unregister(b);
        }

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

    private void Unregister(Rigidbody b)
    {
        BringUpToDateForWaking(b);
        b.Deferred = false;
        if (b.InDeferredList)
        {
            StopWaiting(b);
        }

        _sleepers -= b.IsSleeping ? 1 : 0;

        // The body list and the slots keep one order.
        _bodies.RemoveAt(b.SlotIndex);
        for (var k = b.SlotIndex + 1; k < _slotCount; k++)
        {
            _slots[k - 1] = _slots[k];
            _slots[k - 1].Body.SlotIndex = k - 1;
        }

        _slots[--_slotCount] = default;
        b.CachedTransform.Moved -= b.MovedHandler;
        b.Owner = null;
        b.SlotIndex = -1;
    }

    /// <summary>Where a registered collider sits in the list, by reference (a pool switches logs off all the time).</summary>
    private static int IndexOf(List<Collider> list, Collider c)
    {
        var items = CollectionsMarshal.AsSpan(list);
        for (var i = 0; i < items.Length; i++)
        {
            if (ReferenceEquals(items[i], c))
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{c} is not registered");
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
        var count = _waitCount;
        _waitCount = 0;
        for (var i = 0; i < count; i++)
        {
            var b = _waits[i].Body;
            _waits[i] = default;
            b.InDeferredList = false;
            BringUpToDate(b);
        }
    }

    private void BringUpToDate(Rigidbody b)
    {
        if (b.InDeferredList)
        {
            StopWaiting(b);
        }

        if (b.Deferred && b.IsRegistered)
        {
            b.Deferred = false;

            // Settled and kinematic without a target: it takes no part in the moves of the frame.
            Visit(ref _slots[b.SlotIndex], 1f);
        }
    }

    internal void SleepChanged(bool asleep) => _sleepers += asleep ? 1 : -1;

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
