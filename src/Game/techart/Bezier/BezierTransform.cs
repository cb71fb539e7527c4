using System.Numerics;
using Engine;
using TechArtCore.Extensions.Math;

namespace TechArtCore.BezierTool.Data;

/// <summary>Positions, tangents, rotations and scales along a path's lists (shared with the path, not copied).</summary>
public sealed class BezierTransform(Transform transform, List<Vector3> points, List<Quaternion> rotations, List<Vector3> scales)
{
    /// <summary>A point of the segment that starts at from, in the object's local space.</summary>
    public Vector3 GetPosition(int from, float t) =>
        BezierCurve.Cube(points[from], points[from + 1], points[from + 2], points[from + 3], t);

    /// <summary>The unit tangent of the segment at the sample nearest to a local point.</summary>
    public Vector3 GetTangent(int from, Vector3 localPoint)
    {
        var (p0, p1, p2, p3) = (points[from], points[from + 1], points[from + 2], points[from + 3]);
        var t = BezierCurve.CubeInverse(p0, p1, p2, p3, localPoint, out _);
        return Vector3.Normalize(BezierCurve.Tangent(p0, p1, p2, p3, t));
    }

    /// <summary>The anchors' rotation blended along the segment, in world terms.</summary>
    public Quaternion GetControlRotation(int from, float t) => transform.Rotation * AnchorRotation(from, t);

    public Quaternion GetWorldRotation(int from, float t) => transform.Rotation * GetPathRotation(from, t) * AnchorRotation(from, t);

    /// <summary>The anchors' scale blended along the segment (the object's own scale is not applied).</summary>
    public Vector3 GetWorldScale(int from, float t) => Vector3.Lerp(scales[from / 3], scales[from / 3 + 1], System.Math.Clamp(t, 0f, 1f));

    /// <summary>Looks along the path (up is world up); past the last segment, its end.</summary>
    internal Quaternion GetPathRotation(int index, float t)
    {
        if (index > points.Count - 4)
        {
            index = points.Count - 4;
            t = 1f;
        }

        var tangent = BezierCurve.Tangent(points[index], points[index + 1], points[index + 2], points[index + 3], t);
        return MathUtil.LookRotation(Vector3.Normalize(tangent), Vector3.UnitY);
    }

    private Quaternion AnchorRotation(int from, float t)
    {
        var a = from / 3;
        var next = a == rotations.Count - 1 ? a : a + 1;
        return Quaternion.Normalize(Quaternion.Lerp(rotations[a], rotations[next], System.Math.Clamp(t, 0f, 1f)));
    }
}
