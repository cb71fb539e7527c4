using System.Collections.Immutable;
using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// The triangles of the unit primitives: each fits a unit box centred on its object (a capsule is one unit tall and
/// half a unit wide; a plane lies flat, facing up). Triangles are listed three vertices at a time with their
/// normals; cross(b - a, c - a) points out of the shape, along the face's outward normal.
/// </summary>
public sealed class PrimitiveGeometry
{
    private const int Segments = 12;
    private const int SphereRings = 6;

    private static readonly ImmutableArray<PrimitiveGeometry> All = [.. Enum.GetValues<PrimitiveMesh>().Select(Create)];

    private readonly Vector3[] _positions;
    private readonly Vector3[] _normals;

    private PrimitiveGeometry(Vector3[] positions, Vector3[] normals)
    {
        _positions = positions;
        _normals = normals;
        BoundingRadius = positions.Max(p => p.Length());
    }

    public ReadOnlySpan<Vector3> Positions => _positions;

    public ReadOnlySpan<Vector3> Normals => _normals;

    /// <summary>Radius of the sphere around the object's origin that holds the whole shape.</summary>
    public float BoundingRadius { get; }

    public static PrimitiveGeometry Of(PrimitiveMesh mesh) => All[(int)mesh];

    private static PrimitiveGeometry Create(PrimitiveMesh mesh)
    {
        var builder = new Builder();
        switch (mesh)
        {
            case PrimitiveMesh.Box:
                builder.Box();
                break;
            case PrimitiveMesh.Plane:
                builder.Quad(new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(-0.5f, 0, 0.5f), Vector3.UnitY);
                break;
            case PrimitiveMesh.Cylinder:
                builder.Lathe([new(0, -0.5f, 0, -1), new(0.5f, -0.5f, 0, -1), new(0.5f, -0.5f, 1, 0), new(0.5f, 0.5f, 1, 0),
                    new(0.5f, 0.5f, 0, 1), new(0, 0.5f, 0, 1)]);
                break;
            case PrimitiveMesh.Cone:
                var slant = Vector2.Normalize(new Vector2(1f, 0.5f));
                builder.Lathe([new(0, -0.5f, 0, -1), new(0.5f, -0.5f, 0, -1), new(0.5f, -0.5f, slant.X, slant.Y),
                    new(0, 0.5f, slant.X, slant.Y)]);
                break;
            case PrimitiveMesh.Sphere:
                builder.Lathe(Arc(0.5f, 0, -MathF.PI / 2, MathF.PI / 2, SphereRings));
                break;
            case PrimitiveMesh.Capsule:
                builder.Lathe([.. Arc(0.25f, -0.25f, -MathF.PI / 2, 0, SphereRings / 2), .. Arc(0.25f, 0.25f, 0, MathF.PI / 2, SphereRings / 2)]);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mesh), mesh, "No geometry for this primitive");
        }

        return new PrimitiveGeometry([.. builder.Positions], [.. builder.Normals]);
    }

    // Points of a half circle profile (radius, height) with their normals, from one angle to another.
    private static ProfilePoint[] Arc(float radius, float centreY, float from, float to, int steps)
    {
        var points = new ProfilePoint[steps + 1];
        for (var i = 0; i <= steps; i++)
        {
            var angle = from + (to - from) * i / steps;
            var (sin, cos) = MathF.SinCos(angle);
            points[i] = new ProfilePoint(MathF.Max(0, radius * cos), centreY + radius * sin, cos, sin);
        }

        return points;
    }

    /// <summary>A point of a profile turned about the y axis: its distance from the axis, height and normal.</summary>
    private readonly record struct ProfilePoint(float Radius, float Y, float NormalRadial, float NormalY);

    private sealed class Builder
    {
        public List<Vector3> Positions { get; } = [];

        public List<Vector3> Normals { get; } = [];

        public void Box()
        {
            for (var axis = 0; axis < 3; axis++)
            {
                foreach (var sign in new[] { -1f, 1f })
                {
                    var n = Axis(axis) * sign;
                    var u = Axis((axis + 1) % 3) * 0.5f;
                    var v = Axis((axis + 2) % 3) * 0.5f;
                    var c = n * 0.5f;
                    Quad(c - u - v, c + u - v, c + u + v, c - u + v, n);
                }
            }
        }

        public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
        {
            Triangle(a, b, c, normal, normal, normal);
            Triangle(a, c, d, normal, normal, normal);
        }

        // Turns the profile about the y axis; a flat cap is a profile step at one height ending on the axis.
        public void Lathe(IReadOnlyList<ProfilePoint> profile)
        {
            for (var i = 0; i + 1 < profile.Count; i++)
            {
                var p0 = profile[i];
                var p1 = profile[i + 1];
                for (var s = 0; s < Segments; s++)
                {
                    var a0 = MathF.Tau * s / Segments;
                    var a1 = MathF.Tau * (s + 1) / Segments;
                    var (v00, n00) = Turn(p0, a0);
                    var (v01, n01) = Turn(p0, a1);
                    var (v10, n10) = Turn(p1, a0);
                    var (v11, n11) = Turn(p1, a1);
                    Triangle(v00, v01, v11, n00, n01, n11);
                    Triangle(v00, v11, v10, n00, n11, n10);
                }
            }
        }

        private void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
        {
            var cross = Vector3.Cross(b - a, c - a);
            if (cross.LengthSquared() < 1e-10f)
            {
                // A step of the profile on the axis, or along no distance: nothing to draw.
                return;
            }

            if (Vector3.Dot(cross, na + nb + nc) < 0)
            {
                (b, c) = (c, b);
                (nb, nc) = (nc, nb);
            }

            Positions.AddRange([a, b, c]);
            Normals.AddRange([na, nb, nc]);
        }

        private static (Vector3 Position, Vector3 Normal) Turn(ProfilePoint p, float angle)
        {
            var (sin, cos) = MathF.SinCos(angle);
            return (new Vector3(p.Radius * cos, p.Y, p.Radius * sin),
                Vector3.Normalize(new Vector3(p.NormalRadial * cos, p.NormalY, p.NormalRadial * sin)));
        }

        private static Vector3 Axis(int i) => i switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
    }
}
