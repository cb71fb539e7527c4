namespace Benchmarks;

/// <summary>The game's Release build, found above the benchmarks' own folder (build it with `dotnet build src/App -c Release`).</summary>
internal static class BuiltGame
{
    /// <summary>Names another build of the game to time (a side-by-side "before"), in place of this tree's own.</summary>
    public const string OverrideVariable = "TIMBER_BENCH_GAME";

    public static string? Find()
    {
        if (Environment.GetEnvironmentVariable(OverrideVariable) is { Length: > 0 } given)
        {
            return File.Exists(given) ? Path.GetFullPath(given) : null;
        }

        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "App", "bin", "Release", "net10.0", "TimberTycoon.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
