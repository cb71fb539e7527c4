using System.Numerics;

namespace Engine.Navigation;

public sealed partial class NavMeshAgent
{
    // A new path that starts more than this far behind the agent's heading begins with a turnaround.
    private const float TurnaroundCosine = -0.35f;
    private const int TurnaroundSteps = 8;

    // Headings further than this from the way ahead slow a vehicle to the speed it can turn at.
    private const float TurningCosine = 0.87f;

    /// <summary>
    /// The tightest radius a vehicle turns on, in metres; 0 (the default) turns on the spot as walkers do. A path
    /// that starts behind a vehicle begins with a U-turn on walkable ground, and a vehicle slows while its heading
    /// catches up with the way ahead.
    /// </summary>
    public float TurnRadius { get; set; }

    /// <summary>The speed a vehicle takes a turn at: as fast as its turning speed follows a circle of its radius.</summary>
    private float TurningSpeedLimit(float target)
    {
        if (TurnRadius <= 0f || _last < 0)
        {
            return target;
        }

        var forward = Flat(_transform!.Forward);
        var ahead = Flat(_next - _position);
        if (forward.LengthSquared() < 1e-6f || ahead.LengthSquared() < 1e-6f ||
            Vector3.Dot(Vector3.Normalize(forward), Vector3.Normalize(ahead)) >= TurningCosine)
        {
            return target;
        }

        return MathF.Min(target, MathF.Max(0.5f, AngularSpeed * MathUtil.Deg2Rad * TurnRadius));
    }

    /// <summary>
    /// A path that starts behind a vehicle gets a half circle in front: forward and round to the side with more
    /// walkable room (on a tie the destination's side), else the other side or a tighter circle, on walkable cells.
    /// </summary>
    private void AddTurnaround()
    {
        if (TurnRadius <= 0f || _corners.Count < 2 || _grid is null || _suffix.Count == 0 || _suffix[0] < 2f * TurnRadius)
        {
            return;
        }

        var forward = Flat(Transform.Forward);
        var first = Flat(_corners[1] - _corners[0]);
        if (forward.LengthSquared() < 1e-6f || first.LengthSquared() < 1e-6f)
        {
            return;
        }

        forward = Vector3.Normalize(forward);
        if (Vector3.Dot(forward, Vector3.Normalize(first)) > TurnaroundCosine)
        {
            return;
        }

        var right = new Vector3(forward.Z, 0f, -forward.X);
        var rightRoom = Room(forward, right);
        var leftRoom = Room(forward, -right);
        var preferred = rightRoom != leftRoom
            ? (rightRoom > leftRoom ? 1f : -1f)
            : (Vector3.Dot(right, _corners[^1] - _corners[0]) >= 0f ? 1f : -1f);
        foreach (var radius in (ReadOnlySpan<float>)[TurnRadius, TurnRadius * 0.6f])
        {
            foreach (var side in (ReadOnlySpan<float>)[preferred, -preferred])
            {
                if (TryTurnaround(forward, right * side, radius))
                {
                    return;
                }
            }
        }
    }

    // The walkable ground beside the turn: the wider side takes it, away from walls and piles.
    private int Room(Vector3 forward, Vector3 side)
    {
        var middle = _corners[0] + forward * TurnRadius;
        var room = 0;
        for (var d = 0.5f; d <= 3f * TurnRadius; d += 0.5f)
        {
            if (_grid!.CellAt(middle + side * d) < 0)
            {
                break;
            }

            room++;
        }

        return room;
    }

    private bool TryTurnaround(Vector3 forward, Vector3 side, float radius)
    {
        var start = _corners[0];
        Span<Vector3> arc = stackalloc Vector3[TurnaroundSteps];
        for (var i = 1; i <= TurnaroundSteps; i++)
        {
            var angle = MathF.PI * i / TurnaroundSteps;
            var point = start + side * (radius * (1f - MathF.Cos(angle))) + forward * (radius * MathF.Sin(angle));
            if (_grid!.CellAt(point) < 0)
            {
                return false;
            }

            arc[i - 1] = point with { Y = start.Y };
        }

        _corners.InsertRange(1, arc.ToArray());
        _suffix.Clear();
        for (var i = 0; i < _corners.Count; i++)
        {
            _suffix.Add(0f);
        }

        for (var i = _corners.Count - 2; i >= 0; i--)
        {
            _suffix[i] = _suffix[i + 1] + Vector3.Distance(_corners[i], _corners[i + 1]);
        }

        return true;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
