using Engine;

namespace Benchmarks;

/// <summary>A component shaped like the game's trucks, for the content benchmarks.</summary>
public sealed class BenchTruck : Component
{
    public float Speed;
    public int Capacity;
    public Color Tint;
    public List<BenchWheel> Wheels = [];
}

/// <summary>A wheel the truck refers to.</summary>
public sealed class BenchWheel : Component
{
    public float Radius;
}
