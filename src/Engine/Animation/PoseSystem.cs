using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// Moves the enabled procedural poses of one runtime once every component's LateUpdate has run, in the order the
/// poses were made. A crew's poses are many and mostly at rest: a resting pose leaves this system's list for its
/// animator's and comes back when one of its states shows, so only the poses that may move are walked.
/// </summary>
internal sealed class PoseSystem : IFrameSystem
{
    // The poses to look at, sorted by when they were made; a pose leaving mid-pass leaves a hole closed afterwards.
    private ProceduralPose?[] _items = new ProceduralPose?[64];
    private int _count;
    private bool _holes;

    // Where the first hole is: the poses before it keep their places when the holes close.
    private int _firstHole = int.MaxValue;

    // Poses enabled or woken since the last pass: they join, in their place, when the next pass begins.
    private readonly List<ProceduralPose> _pending = [];

    // The last rotation about an axis a pose asked for: a harvester's four wheels turn about one axis by one angle,
    // and a sway of nothing is the same turn every frame, so most asks repeat the one before.
    private Vector3 _turnAxis;
    private float _turnAngle = float.NaN;
    private Quaternion _turn;

    /// <summary><see cref="Quaternion.CreateFromAxisAngle"/>, kept for the last axis and angle asked for.</summary>
    internal Quaternion Turn(Vector3 axis, float angle)
    {
        if (!Bitwise.Same(angle, _turnAngle) || !Bitwise.Same(axis, _turnAxis))
        {
            _turnAxis = axis;
            _turnAngle = angle;
            _turn = Quaternion.CreateFromAxisAngle(axis, angle);
        }

        return _turn;
    }

    private PoseSystem(Runtime runtime) => runtime.AddSystem(FrameSchedule.Poses, this);

    public static PoseSystem Current => Runtime.Current.GetService(static r => new PoseSystem(r));

    /// <summary>How many poses the next pass looks at (the resting ones are not among them).</summary>
    internal int AwakeCount => _count + _pending.Count - CountHoles();

    // Like a LateUpdate: a pose enabled while the poses move joins the next frame, one switched off leaves at once.
    public void Add(ProceduralPose pose)
    {
        if (pose.PoseIndex == -1)
        {
            pose.PoseIndex = Pending;
            _pending.Add(pose);
        }
    }

    public void Remove(ProceduralPose pose)
    {
        var i = pose.PoseIndex;
        if (i == Pending)
        {
            _pending.Remove(pose);
        }
        else if (i >= 0 && i < _count && ReferenceEquals(_items[i], pose))
        {
            _items[i] = null;
            _holes = true;
            _firstHole = Math.Min(_firstHole, i);
        }

        pose.PoseIndex = -1;
    }

    private const int Pending = -2;

    public void RunFrame()
    {
        Merge();
        var items = _items;
        var count = _count;
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { Started: true } pose)
            {
                try
                {
                    pose.Move();
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Exception(e, $"{pose.GetType().Name} on '{pose.Name}' failed during its update");
                }
            }
        }

        Compact();
    }

    private void Merge()
    {
        if (_pending.Count == 0)
        {
            return;
        }

        Compact();
        _pending.Sort(static (a, b) => a.Sequence.CompareTo(b.Sequence));
        var total = _count + _pending.Count;
        if (total > _items.Length)
        {
            Array.Resize(ref _items, Math.Max(total, _items.Length * 2));
        }

        // Both runs are sorted: merge from the back, in place. The poses before the first one joining keep their
        // places, and their indices need no write (each is another object to fetch).
        int i = _count - 1, j = _pending.Count - 1, k = total - 1;
        while (j >= 0)
        {
            if (i >= 0 && _items[i]!.Sequence > _pending[j].Sequence)
            {
                _items[k--] = _items[i--];
            }
            else
            {
                _items[k--] = _pending[j--];
            }
        }

        _count = total;
        _pending.Clear();
        for (var n = k + 1; n < _count; n++)
        {
            _items[n]!.PoseIndex = n;
        }
    }

    private void Compact()
    {
        if (!_holes)
        {
            return;
        }

        var k = _firstHole;
        for (var i = _firstHole; i < _count; i++)
        {
            if (_items[i] is { } pose)
            {
                pose.PoseIndex = k;
                _items[k++] = pose;
            }
        }

        Array.Clear(_items, k, _count - k);
        _count = k;
        _holes = false;
        _firstHole = int.MaxValue;
    }

    private int CountHoles()
    {
        var holes = 0;
        for (var i = 0; i < _count; i++)
        {
            if (_items[i] is null)
            {
                holes++;
            }
        }

        return holes;
    }
}
