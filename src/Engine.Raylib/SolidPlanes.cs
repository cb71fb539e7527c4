using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// The planes that bound a closed convex primitive as it is drawn (its flat faces, not the round shape they stand
/// for), in its own units: a point at least a margin behind every one of them is inside what the shape draws.
/// </summary>
internal sealed class SolidPlanes
{
    private readonly Vector4[] _planes;

    private SolidPlanes(Vector4[] planes)
    {
        _planes = planes;
    }

    /// <summary>The planes of a primitive that encloses a volume (every one but the flat plane), else null.</summary>
    public static SolidPlanes? Of(PrimitiveGeometry geometry)
    {
        if (geometry == PrimitiveGeometry.Of(PrimitiveMesh.Plane))
        {
            return null;
        }

        var planes = new List<Vector4>();
        var positions = geometry.Positions;
        for (var t = 0; t + 2 < positions.Length; t += 3)
        {
            var a = positions[t];
            var cross = Vector3.Cross(positions[t + 1] - a, positions[t + 2] - a);
            if (cross.LengthSquared() < 1e-12f)
            {
                continue;
            }

            var n = Vector3.Normalize(cross);
            var plane = new Vector4(n, -Vector3.Dot(n, a));
            if (!planes.Exists(p => Vector4.DistanceSquared(p, plane) < 1e-10f))
            {
                planes.Add(plane);
            }
        }

        return planes.Count >= 4 ? new SolidPlanes([.. planes]) : null;
    }

    /// <summary>True when the point lies more than the margin inside every face.</summary>
    public bool Inside(Vector3 point, float margin)
    {
        foreach (var p in _planes)
        {
            if (p.X * point.X + p.Y * point.Y + p.Z * point.Z + p.W > -margin)
            {
                return false;
            }
        }

        return true;
    }
}
