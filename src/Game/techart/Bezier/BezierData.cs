using System.Numerics;
using Engine;
using TechArtCore.Extensions.Math;

namespace TechArtCore.BezierTool.Data;

/// <summary>
/// A chain of cubic Bezier segments in the object's local space: anchors at every third point with two handles
/// between neighbours (3k + 1 points for k segments), and one rotation and one scale per anchor.
/// </summary>
public sealed class BezierData : Component
{
    [SerializeField] private List<Vector3> _points = [];
    [SerializeField] private List<Quaternion> _rotations = [];
    [SerializeField] private List<Vector3> _scales = [];

    private BezierTransform? _bezierTransform;
    private BezierButificator? _bezierButificator;
    private event Action OnChanged = static () => { };

    public IReadOnlyList<Vector3> Points => _points;

    public IReadOnlyList<Quaternion> Rotations => _rotations;

    public IReadOnlyList<Vector3> Scales => _scales;

    public Vector3 StartPoint => _points[0];

    public BezierTransform BezierTransform => _bezierTransform ?? throw new InvalidOperationException("The path is not initialised");

    internal BezierButificator Butificator => _bezierButificator ?? throw new InvalidOperationException("The path is not initialised");

    protected override void Awake() => Init();

    /// <summary>Binds the evaluator and the smoother to the lists; again whenever a list is replaced.</summary>
    public void Init()
    {
        _bezierTransform = new BezierTransform(Transform, _points, _rotations, _scales);
        _bezierButificator = new BezierButificator(_points, _rotations, _scales);
    }

    /// <summary>The default path: anchors at z = -1, 4 and 9.</summary>
    public void Reset()
    {
        _points = [new(0, 0, -1), new(0, 0, 1), new(0, 0, 2), new(0, 0, 4), new(0, 0, 6), new(0, 0, 7), new(0, 0, 9)];
        _rotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
        _scales = [Vector3.One, Vector3.One, Vector3.One];
        Init();
    }

    /// <summary>Replaces the lists (then binds them again).</summary>
    public void SetPath(IEnumerable<Vector3> newPoints, IEnumerable<Quaternion> newRotations, IEnumerable<Vector3> newScales)
    {
        _points = [.. newPoints];
        _rotations = [.. newRotations];
        _scales = [.. newScales];
        if ((_points.Count - 1) % 3 != 0 || _rotations.Count != (_points.Count - 1) / 3 + 1 || _scales.Count != _rotations.Count)
        {
            throw new ArgumentException($"{_points.Count} _points need 3k + 1 _points and k + 1 _rotations and _scales");
        }

        Init();
        PushChanges();
    }

    /// <summary>Visits every segment at t = step, 2 step, .. up to 1 (not its start).</summary>
    public void MoveThrough(float step, Action<int, Vector3, Quaternion, Vector3> callback)
    {
        if (!(step > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(step), step, "The step along the path must be positive");
        }

        var bt = BezierTransform;
        for (var from = 0; from < _points.Count - 3; from += 3)
        {
            for (var t = step; t <= 1f; t += step)
            {
                callback(from, bt.GetPosition(from, t), bt.GetWorldRotation(from, t), bt.GetWorldScale(from, t));
            }
        }
    }

    /// <summary>Adds an anchor at a world point on the segment that starts at leftIndex.</summary>
    public void AddControlPoint(int leftIndex, Vector3 worldPoint)
    {
        if (leftIndex < 0 || leftIndex % 3 != 0 || leftIndex + 3 >= _points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(leftIndex), leftIndex, $"No segment starts there on a path of {_points.Count} _points");
        }

        var p = Transform.InverseTransformPoint(worldPoint);
        var tangent = BezierTransform.GetTangent(leftIndex, p);
        var d = Vector3.Distance(_points[leftIndex + 3], _points[leftIndex]) * 0.25f;
        _points.InsertRange(leftIndex + 2, [p - tangent * d, p, p + tangent * d]);
        var a = leftIndex / 3;
        _rotations.Insert(a + 1, Quaternion.Identity);
        _scales.Insert(a + 1, (_scales[a] + _scales[a + 1]) / 2f);
        Butificator.ButifyEdges(leftIndex + 3);
        PushChanges();
    }

    /// <summary>
    /// Removes an anchor with its two handles. The first anchor goes with the two points after it and the last with
    /// the two before it; the ends are then smoothed around the new first or last inner anchor, as smoothing does.
    /// </summary>
    public void RemoveControlPoint(int index)
    {
        if (index < 0 || index % 3 != 0 || index >= _points.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No anchor there on a path of {_points.Count} _points");
        }

        if (_points.Count <= 4)
        {
            throw new InvalidOperationException("A path keeps at least two anchors");
        }

        var anchor = index / 3;
        if (index == 0)
        {
            _points.RemoveRange(0, 3);
        }
        else if (index == _points.Count - 1)
        {
            _points.RemoveRange(index - 2, 3);
        }
        else
        {
            _points.RemoveRange(index - 1, 3);
        }

        _rotations.RemoveAt(anchor);
        _scales.RemoveAt(anchor);

        // The rebuild needs an anchor with neighbours on both sides: at the ends, the nearest inner one.
        if (_points.Count >= 7)
        {
            var around = System.Math.Clamp(index == 0 ? 3 : index, 3, _points.Count - 4);
            Butificator.RebuildControls(around);
        }

        PushChanges();
    }

    /// <summary>Smooths the handles around a point (see <see cref="BezierButificator.Butify"/>).</summary>
    public void Butify(int index)
    {
        Butificator.Butify(index);
        PushChanges();
    }

    public void PushChanges() => OnChanged();

    public void SubscribeOnChanges(Action listener) => OnChanged += listener;

    public void UnsubscribeOnChanges(Action listener) => OnChanged -= listener;
}
