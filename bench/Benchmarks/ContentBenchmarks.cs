/*
 * Times creating and destroying one truck tree by two routes: a template loaded from JSON and a
 * template made from a callback. Setup puts the JSON in the current catalog and loads both
 * templates into fields, so the benchmarks themselves only instantiate and destroy. Both routes
 * must describe the same four objects with the same values, or the ratio to the code-built
 * baseline stops showing the cost of content alone.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Content;
using Engine.Hosting;

namespace Benchmarks;

/// <summary>
/// Instantiating a small authored template (a truck with wheels and a load, a few members and references each)
/// against building the same tree in code. Pools fill and locations respawn this way, so the ratio is the price of
/// reading members from content.
/// </summary>
[MemoryDiagnoser]
public class ContentBenchmarks
{
    private const string Truck = """
        {
          "name": "Truck", "id": "truck",
          "components": [ { "type": "BenchTruck", "speed": 3.5, "capacity": 12, "tint": "#AA5522", "wheels": [ { "$ref": "w0" }, { "$ref": "w1" } ] } ],
          "children": [
            { "name": "Wheel0", "id": "w0", "position": [-1, 0, 0], "components": [ { "type": "BenchWheel", "radius": 0.4 } ] },
            { "name": "Wheel1", "id": "w1", "position": [1, 0, 0], "components": [ { "type": "BenchWheel", "radius": 0.4 } ] },
            { "name": "Load", "position": [0, 1, 0], "rotation": [0, 90, 0] }
          ]
        }
        """;

    private HeadlessHost _host = null!;
    private Template _authored = null!;
    private Template _coded = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        ContentAssemblies.Register();
        ContentCatalog.Current.AddFile("templates/truck.json", Truck);
        // The path must match the one given to AddFile, and the file has to be in the catalog
        // before this load.
        _authored = Resources.Load<Template>("templates/truck.json");
        _coded = Template.FromCode("Truck", BuildInCode);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void BuiltInCode() => EngineObject.DestroyImmediate(_coded.Instantiate());

    /// <summary>
    /// Destroying the tree is part of both timings, so the ratio is not that of instantiation
    /// alone.
    /// </summary>
    [Benchmark]
    public void InstantiatedFromContent() => EngineObject.DestroyImmediate(_authored.Instantiate());

    private static void BuildInCode(GameObject root)
    {
        var truck = root.AddComponent<BenchTruck>();
        truck.Speed = 3.5f;
        truck.Capacity = 12;
        truck.Tint = Color.FromHex("#AA5522");
        // Order matters: the wheel at x = -1 comes first, as the JSON lists w0 before w1.
        truck.Wheels = [Wheel(root, "Wheel0", -1), Wheel(root, "Wheel1", 1)];
        var load = new GameObject("Load");
        load.Transform.SetParent(root.Transform, false);
        load.Transform.LocalPosition = Vector3.UnitY;
        load.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
    }

    private static BenchWheel Wheel(GameObject root, string name, float x)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(root.Transform, false);
        go.Transform.LocalPosition = new Vector3(x, 0, 0);
        var wheel = go.AddComponent<BenchWheel>();
        wheel.Radius = 0.4f;
        return wheel;
    }
}
