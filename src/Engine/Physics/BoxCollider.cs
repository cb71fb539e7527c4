using System.Numerics;

namespace Engine.Physics;

/// <summary>A box of the given size in the object's local axes.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    internal override ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        return ShapeData.Box(c, rotation, Vector3.Abs(Size * scale) * 0.5f);
    }

    internal override Vector3 UnitInertia(Vector3 scale)
    {
        var s = Vector3.Abs(Size * scale);
        var sq = s * s;
        return new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) / 12f;
    }
}
