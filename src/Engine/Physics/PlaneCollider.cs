using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Endless ground: everything below the plane through the object's position (facing its up axis, lifted by
/// Center) is solid, so nothing falls through however fast it moves.
/// </summary>
public sealed class PlaneCollider : Collider
{
    internal override ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale) =>
        ShapeData.Plane(position + Vector3.Transform(Center * scale, rotation), Vector3.Transform(Vector3.UnitY, rotation));

    internal override Vector3 UnitInertia(Vector3 scale) => Vector3.One;
}
