using System.Numerics;

namespace Engine.Rendering;

/// <summary>One directional light: the direction its light travels, its colour (times intensity) and the ambient term.</summary>
public readonly record struct DirectionalLighting(Vector3 Direction, Vector3 Color, Vector3 Ambient);

/// <summary>
/// Puts a primitive into world space with its colour lit per vertex (lambert from one directional light), ready for
/// a vertex buffer: three floats of position and four bytes of colour per vertex.
/// </summary>
public static class PrimitiveShading
{
    /// <summary>
    /// Writes the shape's vertices and returns how many it wrote. With <paramref name="reverseWinding"/> each
    /// triangle is listed a, c, b instead of a, b, c (for a backend whose front faces turn the other way).
    /// </summary>
    public static int Write(PrimitiveGeometry geometry, in Matrix4x4 world, Color albedo, bool unlit, in DirectionalLighting light,
        bool reverseWinding, Span<float> positions, Span<byte> colours)
    {
        var source = geometry.Positions;
        var normals = geometry.Normals;
        var count = source.Length;
        if (positions.Length < count * 3 || colours.Length < count * 4)
        {
            throw new ArgumentException($"Room for {count} vertices is needed", nameof(positions));
        }

        // Normals go through the inverse transpose, so stretched shapes keep normals at right angles to their faces.
        Matrix4x4.Invert(world, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var shader = new VertexShader(world, normalMatrix, new Vector3(albedo.R, albedo.G, albedo.B), ToByte(albedo.A), unlit, light);
        for (var t = 0; t < count; t += 3)
        {
            shader.Write(source, normals, t, t, positions, colours);
            shader.Write(source, normals, reverseWinding ? t + 2 : t + 1, t + 1, positions, colours);
            shader.Write(source, normals, reverseWinding ? t + 1 : t + 2, t + 2, positions, colours);
        }

        return count;
    }

    private readonly struct VertexShader(Matrix4x4 world, Matrix4x4 normalMatrix, Vector3 albedo, byte alpha, bool unlit,
        DirectionalLighting light)
    {
        private readonly Matrix4x4 _world = world;
        private readonly Matrix4x4 _normalMatrix = normalMatrix;
        private readonly Vector3 _towardLight = -light.Direction;

        public void Write(ReadOnlySpan<Vector3> source, ReadOnlySpan<Vector3> normals, int from, int to, Span<float> positions,
            Span<byte> colours)
        {
            var p = Vector3.Transform(source[from], _world);
            var at = positions.Slice(to * 3, 3);
            at[0] = p.X;
            at[1] = p.Y;
            at[2] = p.Z;

            var shade = albedo;
            if (!unlit)
            {
                var n = Vector3.Normalize(Vector3.TransformNormal(normals[from], _normalMatrix));
                shade *= light.Ambient + light.Color * MathF.Max(0, Vector3.Dot(n, _towardLight));
            }

            var c = colours.Slice(to * 4, 4);
            c[0] = ToByte(shade.X);
            c[1] = ToByte(shade.Y);
            c[2] = ToByte(shade.Z);
            c[3] = alpha;
        }
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f) * 255f + 0.5f);
}
