using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Physics;

namespace Benchmarks;

/// <summary>
/// One headless frame of a pile of 100 logs (capsules) tumbling onto the ground and each other, measured while
/// they are all awake: the cost the forest pays while many felled logs roll at once.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Logs = 100;

    private HeadlessHost _host = null!;
    private Rigidbody[] _bodies = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        new GameObject("ground").AddComponent<PlaneCollider>();
        var random = new Random(3);
        _bodies = new Rigidbody[Logs];
        for (var i = 0; i < Logs; i++)
        {
            var log = new GameObject($"log {i}");
            log.Transform.Position = new Vector3(random.NextSingle() * 8f - 4f, 1f + i * 0.3f, random.NextSingle() * 8f - 4f);
            log.Transform.EulerAngles = new Vector3(0f, random.NextSingle() * 180f, 90f);
            var capsule = log.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.25f;
            capsule.Height = 2f;
            _bodies[i] = log.AddComponent<Rigidbody>();
        }

        _host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>A frame with every log given a slow spin first, so none of them falls asleep.</summary>
    [Benchmark]
    public void Frame()
    {
        foreach (var body in _bodies)
        {
            body.AngularVelocity = new Vector3(0f, 0.5f, 0f);
        }

        _host.Step();
    }
}
