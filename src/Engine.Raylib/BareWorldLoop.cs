using System.Diagnostics;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using Mesh = Raylib_cs.Mesh;

namespace Engine.Raylib;

/// <summary>
/// The yardstick of the world pass: a plain Raylib loop, no engine, drawing the vertices of a dumped frame
/// (<see cref="WorldDump"/>) shaded once, as one static mesh with the built-in shader, in the same window size and
/// part of it, with the same matrices. What it takes a frame is the least those vertices cost on this GPU.
/// </summary>
public static unsafe class BareWorldLoop
{
    /// <summary>Opens a window, draws the dump for the given frames and returns the median frame time in ms.</summary>
    public static double Run(string dumpFile, int frames, int width = 540, int height = 960)
    {
        var dump = WorldDump.Read(dumpFile);
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.InitWindow(width, height, "bare world loop");
        try
        {
            var meshes = Build(dump);
            var material = RL.LoadMaterialDefault();
            var times = new List<double>(frames);
            for (var frame = 0; frame < frames && !RL.WindowShouldClose(); frame++)
            {
                var started = Stopwatch.GetTimestamp();
                RL.BeginDrawing();
                RL.ClearBackground(Raylib_cs.Color.SkyBlue);
                Rlgl.DrawRenderBatchActive();
                var part = dump.Part;
                Rlgl.Viewport((int)part.X, (int)(height - part.Y - part.Height), (int)part.Width, (int)part.Height);
                Rlgl.SetMatrixProjection(Matrix4x4.Transpose(dump.GlProjection));
                Rlgl.SetMatrixModelView(Matrix4x4.Transpose(dump.View));
                Rlgl.EnableDepthTest();
                foreach (var mesh in meshes)
                {
                    RL.DrawMesh(mesh, material, Matrix4x4.Identity);
                }

                Rlgl.DisableDepthTest();
                Rlgl.Viewport(0, 0, width, height);
                RL.EndDrawing();
                times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
            }

            foreach (var mesh in meshes)
            {
                RL.UnloadMesh(mesh);
            }

            times.Sort();
            return times.Count == 0 ? 0 : times[times.Count / 2];
        }
        finally
        {
            RL.CloseWindow();
        }
    }

    // The dumped shapes shaded as the CPU batch shades them, in static meshes of at most 48k vertices (the batch's size).
    private static List<Mesh> Build(WorldDump dump)
    {
        const int chunk = 3 * 16_384;
        var meshes = new List<Mesh>();
        var positions = new List<float>();
        var colours = new List<byte>();
        foreach (var (kind, world, color, unlit) in dump.Shapes)
        {
            var geometry = PrimitiveGeometry.Of(kind);
            var count = geometry.Positions.Length;
            if (positions.Count / 3 + count > chunk)
            {
                meshes.Add(Upload(positions, colours));
            }

            var p = new float[count * 3];
            var c = new byte[count * 4];
            PrimitiveShading.Write(geometry, world, color, unlit, dump.Light, world.GetDeterminant() >= 0, p, c);
            positions.AddRange(p);
            colours.AddRange(c);
        }

        meshes.Add(Upload(positions, colours));
        return meshes;
    }

    private static Mesh Upload(List<float> positions, List<byte> colours)
    {
        var count = positions.Count / 3;
        var mesh = new Mesh
        {
            VertexCount = count,
            TriangleCount = count / 3,
            Vertices = (float*)RL.MemAlloc((uint)(positions.Count * sizeof(float))),
            Colors = (byte*)RL.MemAlloc((uint)colours.Count),
        };
        for (var i = 0; i < positions.Count; i++)
        {
            mesh.Vertices[i] = positions[i];
        }

        for (var i = 0; i < colours.Count; i++)
        {
            mesh.Colors[i] = colours[i];
        }

        RL.UploadMesh(ref mesh, false);
        positions.Clear();
        colours.Clear();
        return mesh;
    }
}
