/*
 * Turns a local box size into the world-space box used for contacts and rays, and into its share
 * of the mass calculation.
 */
using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of the given size in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set => Reshape(ref _size, value);
    }

    internal override ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        // Abs keeps the half extents positive when a mirrored object has a negative scale.
        return ShapeData.Box(c, rotation, Vector3.Abs(Size * scale) * 0.5f);
    }

    internal override Vector3 UnitInertia(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        var sq = s * s;
        // A solid box: unit size gives (1 + 1) / 12 = 1/6 on each axis.
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) / 12f;
    }
}
