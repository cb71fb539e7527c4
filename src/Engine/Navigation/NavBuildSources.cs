using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// What a surface is built from, copied out of the scene on the main thread so the build itself can run on a
/// worker without touching any object.
/// </summary>
internal sealed class NavBuildSources
{
    public required float CellSize { get; init; }

    public required float AgentRadius { get; init; }

    public required float AgentHeight { get; init; }

    public List<Footprint> Areas { get; } = [];

    public List<Footprint> Obstacles { get; } = [];

    /// <summary>A shape on the ground plane: an oriented rectangle or a circle, with its vertical extent.</summary>
    public readonly record struct Footprint(
        bool Round,
        Vector2 Center,
        Vector2 AxisU,
        Vector2 AxisV,
        Vector2 HalfSize,
        float Radius,
        float Bottom,
        float Top)
    {
        /// <summary>Horizontal distance from a point to the shape (0 inside).</summary>
        public float Distance(Vector2 p)
        {
            var d = p - Center;
            if (Round)
            {
                return MathF.Max(d.Length() - Radius, 0f);
            }

            var u = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisU)) - HalfSize.X, 0f);
            var v = MathF.Max(MathF.Abs(Vector2.Dot(d, AxisV)) - HalfSize.Y, 0f);
            return MathF.Sqrt(u * u + v * v);
        }

        /// <summary>Same shape within a tolerance in metres (and about 3 degrees of turn).</summary>
        public bool Near(in Footprint other, float tolerance) =>
            Round == other.Round &&
            Vector2.Distance(Center, other.Center) <= tolerance &&
            Vector2.Distance(HalfSize, other.HalfSize) <= tolerance &&
            MathF.Abs(Radius - other.Radius) <= tolerance &&
            MathF.Abs(Bottom - other.Bottom) <= tolerance &&
            MathF.Abs(Top - other.Top) <= tolerance &&
            MathF.Abs(Vector2.Dot(AxisU, other.AxisU)) >= 0.9986f;

        /// <summary>Axis-aligned bounds grown by a margin: (min x, min z, max x, max z).</summary>
        public Vector4 Bounds(float margin)
        {
            if (Round)
            {
                var r = Radius + margin;
                return new Vector4(Center.X - r, Center.Y - r, Center.X + r, Center.Y + r);
            }

            var ex = MathF.Abs(AxisU.X) * HalfSize.X + MathF.Abs(AxisV.X) * HalfSize.Y + margin;
            var ez = MathF.Abs(AxisU.Y) * HalfSize.X + MathF.Abs(AxisV.Y) * HalfSize.Y + margin;
            return new Vector4(Center.X - ex, Center.Y - ez, Center.X + ex, Center.Y + ez);
        }

        /// <summary>The footprint of a box given in an object's local space.</summary>
        public static Footprint FromBox(Transform t, Vector3 center, Vector3 size)
        {
            var m = t.LocalToWorldMatrix;
            var c = Vector3.Transform(center, m);
            var ax = Vector3.TransformNormal(new Vector3(size.X * 0.5f, 0, 0), m);
            var ay = Vector3.TransformNormal(new Vector3(0, size.Y * 0.5f, 0), m);
            var az = Vector3.TransformNormal(new Vector3(0, 0, size.Z * 0.5f), m);
            var u = new Vector2(ax.X, ax.Z);
            var v = new Vector2(az.X, az.Z);
            var hu = u.Length();
            var hv = v.Length();
            var axisU = hu > 1e-6f ? u / hu : Vector2.UnitX;
            var axisV = hv > 1e-6f ? v / hv : new Vector2(-axisU.Y, axisU.X);
            var halfY = MathF.Abs(ax.Y) + MathF.Abs(ay.Y) + MathF.Abs(az.Y);
            return new Footprint(false, new Vector2(c.X, c.Z), axisU, axisV, new Vector2(hu, hv), 0f, c.Y - halfY, c.Y + halfY);
        }

        /// <summary>The footprint of an upright cylinder given in an object's local space.</summary>
        public static Footprint FromCylinder(Transform t, Vector3 center, float radius, float height)
        {
            var c = t.TransformPoint(center);
            var s = t.LossyScale;
            var r = radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
            var h = height * 0.5f * MathF.Abs(s.Y);
            return new Footprint(true, new Vector2(c.X, c.Z), Vector2.UnitX, Vector2.UnitY, Vector2.Zero, r, c.Y - h, c.Y + h);
        }
    }
}
