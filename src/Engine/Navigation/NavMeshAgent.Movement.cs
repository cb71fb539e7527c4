using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    /// <summary>
    /// One navigation step of dt scaled seconds. The world has stamped its usable surfaces with this frame's number
    /// just before, so a standing agent costs a few compares on its own fields.
    /// </summary>
    /// Returns false when the agent has nothing to do and the next step would change nothing until something wakes it.
    internal bool Step(float dt, NavMeshWorld world, int frame)
    {
        if (!Resync(world, _surface is not null && _surface.UsableFrame != frame))
        {
            Velocity = Vector3.Zero;
            return false;
        }

        if (dt <= 0f)
        {
            return true;
        }

        if (_last < 0 || _isStopped)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            return false;
        }

        var remaining = RemainingDistance - MathF.Max(0f, StoppingDistance);
        if (remaining <= 0f)
        {
            _speed = 0f;
            Velocity = Vector3.Zero;
            return false;
        }

        var accel = Acceleration > 0f ? Acceleration : float.PositiveInfinity;
        var target = MathF.Max(0f, Speed);
        if (AutoBraking && float.IsFinite(accel))
        {
            // Braking curve: the fastest speed from which the agent can still stop in the distance left.
            target = MathF.Min(target, MathF.Sqrt(2f * accel * remaining));
        }

        target = TurningSpeedLimit(target);

        _speed = _speed > target ? target : MathUtil.MoveTowards(_speed, target, accel * dt);
        var before = _position;
        var step = _speed * dt;
        if (step >= remaining - 1e-4f)
        {
            // Finish slightly inside the stopping distance, so "remaining <= stopping" holds despite rounding.
            step = remaining + 1e-4f;
        }

        Advance(step);
        var moved = _position - before;
        Velocity = moved / dt;
        WriteTransform(moved, dt);

        // Held at speed 0 on its path (a crew waiting its turn): the next step, whatever its dt, would move and
        // write nothing, so it sleeps until a new speed, its transform, path or settings wake it.
        return target != 0f || step != 0f;
    }

    private void Advance(float distance)
    {
        if (distance > 0f)
        {
            Moved();
        }

        while (distance > 0f)
        {
            var to = _next;
            var d = Vector3.Distance(_position, to);
            if (d <= distance)
            {
                _position = to;
                distance -= d;
                if (_corner >= _last)
                {
                    return;
                }

                AimAt(_corner + 1);
            }
            else
            {
                _position += (to - _position) / d * distance;
                return;
            }
        }
    }

    private void Moved() => _remainingKnown = false;

    private void AimAt(int corner)
    {
        _corner = corner;
        _next = _corners[corner];
        _nextSuffix = _suffix[corner];
    }

    private void WriteTransform(Vector3 moved, float dt)
    {
        var t = _transform!;
        Vector3? position = UpdatePosition ? _position + new Vector3(0f, BaseOffset, 0f) : null;
        Quaternion? rotation = null;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (UpdateRotation && flat.LengthSquared() > 1e-10f)
        {
            var goal = MathUtil.LookRotation(flat, Vector3.UnitY);
            rotation = MathUtil.RotateTowards(t.Rotation, goal, MathF.Max(0f, AngularSpeed) * dt);
        }

        // An agent standing still writes the pose it wrote last frame: while nothing else moved the transform or
        // its parents since, that write would change nothing, so it is not even worked out again.
        if (rotation is null && position is { } p && _poseVersion == _writtenVersion && Animation.Bitwise.Same(p, _writtenPosition) &&
            t.Version == _writtenVersion)
        {
            return;
        }

        t.SetWorldPose(position, rotation);
        _writtenVersion = t.Version;
        _poseVersion = position.HasValue ? _writtenVersion : -1;
        _writtenPosition = position.GetValueOrDefault();
    }

    /// <summary>
    /// Follows the transform when other code wrote it, and the surface when it was rebuilt or switched off.
    /// Returns whether the agent stands on a surface.
    /// </summary>
    private bool Resync(NavMeshWorld world) => Resync(world, _surface is not null && !_surface.IsUsable);

    private bool Resync(NavMeshWorld world, bool lost)
    {
        var moved = _transform!.Version != _writtenVersion;
        if (_surface is not null && !moved && !lost)
        {
            return _surface.Grid == _grid || Rebase();
        }

        if (_surface is null && !moved && _placeVersion == world.Version)
        {
            return false;
        }

        return TryPlace();
    }

    /// <summary>
    /// The surface under the agent was rebuilt (an obstacle moved): stay put when still on a walkable cell, and
    /// look for a new path only when the rest of the old one is no longer clear.
    /// </summary>
    private bool Rebase()
    {
        var grid = _surface!.Grid!;
        if (grid.CellAt(_position) < 0)
        {
            return TryPlace();
        }

        _grid = grid;
        if (_corners.Count == 0 || !_hasDestination || PathStillClear(grid))
        {
            return true;
        }

        RequestPath();
        return true;
    }

    private bool PathStillClear(NavGrid grid)
    {
        if (!grid.LineOfSight(_position, _corners[_corner]))
        {
            return false;
        }

        for (var i = _corner; i < _corners.Count - 1; i++)
        {
            if (!grid.LineOfSight(_corners[i], _corners[i + 1]))
            {
                return false;
            }
        }

        return true;
    }

    private void RequestPath()
    {
        var world = World;
        if (world.HasBudget)
        {
            ComputePath();
        }
        else
        {
            _pathPending = true;
            world.Enqueue(this);
        }
    }

    private bool TryPlace()
    {
        var world = World;
        _placeVersion = world.Version;
        var p = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        if (!IsFinite(p) || !world.SamplePosition(p, out var hit, PlacementRange))
        {
            _surface = null;
            _grid = null;
            ClearPath();
            _writtenVersion = Transform.Version;
            return false;
        }

        Place(hit);
        if (_hasDestination)
        {
            // Carry on to the same destination from the new spot.
            RequestPath();
        }

        return true;
    }

    private void Place(NavMeshHit hit)
    {
        _surface = hit.Surface;
        _grid = hit.Surface!.Grid;
        _position = hit.Position;
        Moved();
        Wake();
        var t = Transform;
        var wanted = _position + new Vector3(0f, BaseOffset, 0f);
        if (UpdatePosition && Vector3.DistanceSquared(t.Position, wanted) > 1e-8f)
        {
            t.Position = wanted;
        }

        _writtenVersion = t.Version;
    }

    internal void ComputePendingPath()
    {
        if (!IsActiveAndEnabled || _surface is null || !_hasDestination)
        {
            _pathPending = false;
            return;
        }

        ComputePath();
    }

    private void ComputePath()
    {
        _pathPending = false;
        var status = _surface!.FindPath(_position, _destination, DestinationRange, _corners, out var expanded);
        World.Spent += expanded;
        PathStatus = status;
        if (status == NavMeshPathStatus.PathInvalid)
        {
            ClearPath();
            return;
        }

        _suffix.Clear();
        for (var i = 0; i < _corners.Count; i++)
        {
            _suffix.Add(0f);
        }

        for (var i = _corners.Count - 2; i >= 0; i--)
        {
            _suffix[i] = _suffix[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
        }

        AddTurnaround();
        _last = _corners.Count - 1;
        AimAt(Math.Min(1, _last));
        _position = _corners[0];
        Moved();
        Wake();
    }

    private void ClearPath()
    {
        _corners.Clear();
        _suffix.Clear();
        _corner = 0;
        _last = -1;
        Moved();
        Wake();
        _speed = 0f;
        Velocity = Vector3.Zero;
    }
}
