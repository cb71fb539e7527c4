namespace Game.Level.Forest;

/// <summary>
/// Random draws of the forest when the scene binds no seeded source: each level gets its own fixed sequence, so
/// such a run repeats too.
/// </summary>
public sealed class ForestRandom
{
    /// <summary>The source used when the scene binds none.</summary>
    public static readonly ForestRandom Default = new(1);

    public ForestRandom(int seed) => Seed = seed;

    public int Seed { get; }

    // A fixed mix, not HashCode: that one is salted per process and would break repeatable runs.
    public Random ForLevel(int levelId) => new(unchecked((Seed * 486187739) ^ (levelId * 16777619)) & int.MaxValue);

    /// <summary>A value between from and to, both ends included, in either order.</summary>
    public static float Range(Random random, float from, float to) =>
        from + (to - from) * (float)(random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));
}
