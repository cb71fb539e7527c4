using System.Globalization;
using System.Numerics;
using Engine.Rendering;

namespace Engine.Raylib;

/// <summary>
/// One frame of the world as the world pass drew it, in a small text file: the camera's matrices and part of the
/// screen, the light, and every primitive (kind, model matrix, colour, unlit). The bare loop draws it again without
/// the engine, to compare the world pass with the least a loop drawing the same vertices costs.
/// </summary>
public sealed class WorldDump
{
    public Matrix4x4 View { get; set; }

    public Matrix4x4 GlProjection { get; set; }

    public RectF Part { get; set; }

    public DirectionalLighting Light { get; set; }

    public List<(PrimitiveMesh Mesh, Matrix4x4 World, Color Color, bool Unlit)> Shapes { get; } = [];

    public void Write(string file)
    {
        using var w = new StreamWriter(file);
        w.WriteLine(Numbers(View));
        w.WriteLine(Numbers(GlProjection));
        w.WriteLine(Numbers(Part.X, Part.Y, Part.Width, Part.Height));
        w.WriteLine(Numbers(Light.Direction.X, Light.Direction.Y, Light.Direction.Z, Light.Color.X, Light.Color.Y, Light.Color.Z,
            Light.Ambient.X, Light.Ambient.Y, Light.Ambient.Z));
        foreach (var (mesh, world, color, unlit) in Shapes)
        {
            w.WriteLine($"{(int)mesh} {(unlit ? 1 : 0)} {Numbers(color.R, color.G, color.B, color.A)} {Numbers(world)}");
        }
    }

    public static WorldDump Read(string file)
    {
        var lines = File.ReadAllLines(file);
        var dump = new WorldDump { View = Matrix(Floats(lines[0])), GlProjection = Matrix(Floats(lines[1])) };
        var part = Floats(lines[2]);
        dump.Part = new RectF(part[0], part[1], part[2], part[3]);
        var l = Floats(lines[3]);
        dump.Light = new DirectionalLighting(new Vector3(l[0], l[1], l[2]), new Vector3(l[3], l[4], l[5]), new Vector3(l[6], l[7], l[8]));
        foreach (var line in lines.Skip(4).Where(x => x.Length > 0))
        {
            var f = Floats(line);
            dump.Shapes.Add(((PrimitiveMesh)(int)f[0], Matrix(f.AsSpan(6)), new Color(f[2], f[3], f[4], f[5]), f[1] != 0));
        }

        return dump;
    }

    private static string Numbers(Matrix4x4 m) => Numbers(m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24,
        m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    private static string Numbers(params float[] values) => string.Join(' ', values.Select(v => v.ToString("R", CultureInfo.InvariantCulture)));

    private static float[] Floats(string line) =>
        [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(s => float.Parse(s, CultureInfo.InvariantCulture))];

    private static Matrix4x4 Matrix(ReadOnlySpan<float> f) =>
        new(f[0], f[1], f[2], f[3], f[4], f[5], f[6], f[7], f[8], f[9], f[10], f[11], f[12], f[13], f[14], f[15]);
}
