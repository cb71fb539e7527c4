using System.Numerics;
using Engine;
using Engine.Rendering;

namespace TechArtCore.Geometry.Utils;

/// <summary>Whether a cutting object reaches through a mesh by a depth on both sides of its own x axis.</summary>
public static class DepthIntersection
{
    public static bool Intersect(Transform cutter, Transform model, Mesh mesh, float requiredDepth, float maxDistance)
    {
        var toCutter = model.LocalToWorldMatrix * cutter.WorldToLocalMatrix;
        float min = 0, max = 0;
        foreach (var v in mesh.VertexSpan)
        {
            var p = Vector3.Transform(v, toCutter);
            if (p.Length() > maxDistance)
            {
                continue;
            }

            min = MathF.Min(min, p.X);
            max = MathF.Max(max, p.X);
            if (min < -requiredDepth && max > requiredDepth)
            {
                return true;
            }
        }

        return false;
    }
}

/// <summary>Points spread evenly over a sphere (a golden-angle spiral from the +z pole to the -z pole).</summary>
public static class EvenSphereDistribution
{
    private const float TwoPi = 6.2831855f;
    private const float Golden = 0.618003f;

    public static Vector3 Calculate(int count, int index, float radius)
    {
        if (count < 2)
        {
            return Vector3.Zero;
        }

        var phi = MathF.Acos(1f - 2f * index / (count - 1));
        var theta = index * TwoPi * Golden;
        return new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Sin(phi) * MathF.Sin(theta), MathF.Cos(phi)) * radius;
    }
}
