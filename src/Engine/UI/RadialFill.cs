using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// The part of a rectangle that a radial fill shows: a fan of triangles from the centre, sweeping from the top,
/// cut by the rectangle's edges (so a square sprite fills out to its corners, not just a circle).
/// </summary>
internal static class RadialFill
{
    /// <summary>Fills the lists with triangles (screen points, and matching source pixels) for the shown share.</summary>
    public static void Build(RectF rect, RectF source, float amount, bool clockwise, List<Vector2> points, List<Vector2> texturePoints)
    {
        points.Clear();
        texturePoints.Clear();
        if (amount <= 0 || rect.Width <= 0 || rect.Height <= 0)
        {
            return;
        }

        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        var (from, to) = clockwise ? (0f, sweep) : (360f - sweep, 360f);
        Span<float> angles = stackalloc float[48];
        var count = 0;
        const int Steps = 36;
        for (var i = 0; i <= Steps; i++)
        {
            angles[count++] = from + (to - from) * i / Steps;
        }

        // The corners make the outline bend; without them a sweep past a corner would cut it off.
        var halfW = rect.Width / 2f;
        var halfH = rect.Height / 2f;
        var corner = MathF.Atan2(halfW, halfH) * 180f / MathF.PI;
        foreach (var c in (ReadOnlySpan<float>)[corner, 180f - corner, 180f + corner, 360f - corner])
        {
            if (c > from && c < to)
            {
                angles[count++] = c;
            }
        }

        var sorted = angles[..count];
        sorted.Sort();
        var center = rect.Center;
        var previous = Edge(center, halfW, halfH, sorted[0]);
        for (var i = 1; i < sorted.Length; i++)
        {
            var next = Edge(center, halfW, halfH, sorted[i]);
            if (next == previous)
            {
                continue;
            }

            // Counter-clockwise on screen, the winding the backend keeps.
            Add(center, rect, source, points, texturePoints);
            Add(next, rect, source, points, texturePoints);
            Add(previous, rect, source, points, texturePoints);
            previous = next;
        }
    }

    private static Vector2 Edge(Vector2 center, float halfW, float halfH, float degrees)
    {
        var radians = degrees * MathF.PI / 180f;
        var direction = new Vector2(MathF.Sin(radians), -MathF.Cos(radians));
        var tx = MathF.Abs(direction.X) < 1e-6f ? float.PositiveInfinity : halfW / MathF.Abs(direction.X);
        var ty = MathF.Abs(direction.Y) < 1e-6f ? float.PositiveInfinity : halfH / MathF.Abs(direction.Y);
        return center + direction * MathF.Min(tx, ty);
    }

    private static void Add(Vector2 point, RectF rect, RectF source, List<Vector2> points, List<Vector2> texturePoints)
    {
        points.Add(point);
        texturePoints.Add(new Vector2(
            source.X + (point.X - rect.X) / rect.Width * source.Width,
            source.Y + (point.Y - rect.Y) / rect.Height * source.Height));
    }
}
