using System.Numerics;

namespace TechArtCore.Extensions.Math;

/// <summary>Quadratic and cubic Bezier curves: points, the tangent, and the nearest sample to a point.</summary>
public static class BezierCurve
{
    private const float InverseStep = 0.01f;

    public static Vector3 Square(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(Vector3.Lerp(p0, p1, t), Vector3.Lerp(p1, p2, t), t);
    }

    public static Vector3 Cube(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = System.Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(Square(p0, p1, p2, t), Square(p1, p2, p3, t), t);
    }

    /// <summary>The derivative at t (t not clamped, the result not normalised).</summary>
    public static Vector3 Tangent(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var u = 1f - t;
        return -3f * u * u * p0 + (3f * u * u - 6f * t * u) * p1 + (6f * t * u - 3f * t * t) * p2 + 3f * t * t * p3;
    }

    /// <summary>The sample t (0, 0.01, .. below 1) whose point is nearest, the earliest on a tie.</summary>
    public static float CubeInverse(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 point, out float minDist)
    {
        minDist = float.MaxValue;
        var best = 0f;
        // Counted steps: a float sum of 0.01 creeps to 0.9999993 and would sample the end once more.
        for (var i = 0; i * InverseStep < 1f - InverseStep / 2; i++)
        {
            var t = i * InverseStep;
            var d = Vector3.Distance(Cube(p0, p1, p2, p3, t), point);
            if (d < minDist)
            {
                minDist = d;
                best = t;
            }
        }

        return best;
    }
}
