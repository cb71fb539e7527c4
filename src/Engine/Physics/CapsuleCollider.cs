using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A cylinder with round ends (a log): Height is the full length end to end along the local axis chosen by
/// Direction (0 = x, 1 = y, 2 = z).
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set => Reshape(ref _radius, value);
    }

    private float _height = 2f;

    public float Height
    {
        get => _height;
        set => Reshape(ref _height, value);
    }

    private int _direction = 1;

    public int Direction
    {
        get => _direction;
        set => Reshape(ref _direction, value);
    }

    internal override ShapeData Shape(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var (radius, half, axis) = Measure(scale);
        var c = position + Vector3.Transform(Center * scale, rotation);
        var offset = Vector3.Transform(axis, rotation) * half;
        return ShapeData.Capsule(c - offset, c + offset, radius);
    }

    internal override Vector3 UnitInertia(Vector3 scale)
    {
        var (radius, half, _) = Measure(scale);
        var length = 2f * (half + radius);
        var around = 0.5f * radius * radius;
        var across = (3f * radius * radius + length * length) / 12f;
        return Direction switch
        {
            0 => new Vector3(around, across, across),
            2 => new Vector3(across, across, around),
            _ => new Vector3(across, around, across),
        };
    }

    /// <summary>Scaled radius, half length of the inner segment, and the local axis.</summary>
    private (float Radius, float Half, Vector3 Axis) Measure(Vector3 scale)
    {
        var s = Vector3.Abs(scale);
        var (along, r, axis) = Direction switch
        {
            0 => (s.X, MathF.Max(s.Y, s.Z), Vector3.UnitX),
            2 => (s.Z, MathF.Max(s.X, s.Y), Vector3.UnitZ),
            _ => (s.Y, MathF.Max(s.X, s.Z), Vector3.UnitY),
        };
        var radius = Radius * r;
        var half = MathF.Max(0f, Height * along * 0.5f - radius);
        return (radius, half, axis);
    }
}
