using System.Numerics;

namespace Engine.Physics;

/// <summary>A ball of the given radius (scaled by the largest axis of the object's scale).</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Reshape(ref _radius, value);
    }

    internal override ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var c = position + Vector3.Transform(Center * scale, rotation);
        return ShapeData.Sphere(c, Radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z));
    }

    internal override Vector3 UnitInertia(Vector3 scale)
    {
        var r = Radius * MaxAbs(MaxAbs(scale.X, scale.Y), scale.Z);
        return new Vector3(0.4f * r * r);
    }
}
