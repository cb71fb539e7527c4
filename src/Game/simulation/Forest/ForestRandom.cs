namespace Game.Level.Forest;

/// <summary>
/// Where the forests draw their random regrowth times and curves from. Each level gets its own sequence from
/// one seed, so a run repeats exactly for the same seed whatever order the levels happen to fell trees in.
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
