using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Rendering;

namespace Benchmarks;

/// <summary>
/// The CPU side of drawing a busy world: putting 400 mixed primitives into world space with lit colours, as the
/// window renderer does every frame before its few draw calls. Reported per primitive.
/// </summary>
[MemoryDiagnoser]
public class ShadingBenchmarks
{
    private const int Shapes = 400;

    private readonly DirectionalLighting _light = new(Vector3.Normalize(new Vector3(0.4f, -1, 0.6f)), new Vector3(0.75f), new Vector3(0.45f));
    private (PrimitiveGeometry Geometry, Matrix4x4 World)[] _shapes = [];
    private float[] _positions = [];
    private byte[] _colours = [];

    [GlobalSetup]
    public void Setup()
    {
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _shapes = Enumerable.Range(0, Shapes).Select(i => (PrimitiveGeometry.Of(kinds[i % kinds.Length]),
            Matrix4x4.CreateScale(1.2f) * Matrix4x4.CreateRotationY(i) * Matrix4x4.CreateTranslation(i % 20 * 2, 0, i / 20 * 2))).ToArray();
        var vertices = _shapes.Sum(s => s.Geometry.Positions.Length);
        _positions = new float[vertices * 3];
        _colours = new byte[vertices * 4];
    }

    [Benchmark(OperationsPerInvoke = Shapes)]
    public int ShadeFrame()
    {
        var written = 0;
        foreach (var (geometry, world) in _shapes)
        {
            written += PrimitiveShading.Write(geometry, world, Color.White, false, _light, true,
                _positions.AsSpan(written * 3), _colours.AsSpan(written * 4));
        }

        return written;
    }
}
