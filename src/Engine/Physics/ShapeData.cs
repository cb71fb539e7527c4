/*
 * Builds shapes through factory methods, each of which also fills the axis-aligned bounds Min and
 * Max that Overlaps compares. Kind tells which other fields carry meaning, since a factory leaves
 * the ones it does not set at zero. Sizes must arrive already scaled, as SphereCollider does.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
    Plane,
}

/// <summary>A collider's shape in world space for one step: what the collision tests and ray casts read.</summary>
internal struct ShapeData
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;

    /// <summary>Capsule segment ends (equal to Center for a sphere).</summary>
    public Vector3 A;
    public Vector3 B;

    /// <summary>Plane: points p with Dot(Normal, p) == Offset lie on it; above is free space.</summary>
    public Vector3 Normal;
    public float Offset;

    public Vector3 Min;
    public Vector3 Max;

    /// <summary>
    /// The margin widens only this shape's bounds, so it is the whole gap allowed per axis: Max.X 1
    /// against Min.X 1.05 passes with margin 0.1. Touching bounds count as overlapping.
    /// </summary>
    public readonly bool Overlaps(in ShapeData other, float margin) =>
        Min.X - margin <= other.Max.X && Max.X + margin >= other.Min.X &&
        Min.Y - margin <= other.Max.Y && Max.Y + margin >= other.Min.Y &&
        Min.Z - margin <= other.Max.Z && Max.Z + margin >= other.Min.Z;

    public static ShapeData Sphere(Vector3 center, float radius) => Capsule(center, center, radius);

    /// <summary>
    /// Ends that are exactly equal give Kind Sphere, which is how Sphere can delegate here.
    /// </summary>
    public static ShapeData Capsule(Vector3 a, Vector3 b, float radius)
    {
        var r = new Vector3(radius);
        return new ShapeData
        {
            Kind = a == b ? ShapeKind.Sphere : ShapeKind.Capsule,
            Center = (a + b) * 0.5f,
            Rotation = Quaternion.Identity,
            Radius = radius,
            A = a,
            B = b,
            Min = Vector3.Min(a, b) - r,
            Max = Vector3.Max(a, b) + r,
        };
    }

    public static ShapeData Box(Vector3 center, Quaternion rotation, Vector3 half)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // The matrix rows are the box's turned axes, so each world extent sums their absolute
        // shares: half (2, 1, 1) turned 90 degrees about Z gives (1, 2, 1).
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new ShapeData
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = half,
            A = center,
            B = center,
            Min = center - extent,
            Max = center + extent,
        };
    }

    /// <summary>
    /// Infinite bounds let a plane pass Overlaps against any finite shape, leaving the decision to
    /// Normal and Offset.
    /// </summary>
    public static ShapeData Plane(Vector3 point, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        return new ShapeData
        {
            Kind = ShapeKind.Plane,
            Center = point,
            Rotation = Quaternion.Identity,
            Normal = n,
            Offset = Vector3.Dot(n, point),
            Min = new Vector3(float.NegativeInfinity),
            Max = new Vector3(float.PositiveInfinity),
        };
    }
}
