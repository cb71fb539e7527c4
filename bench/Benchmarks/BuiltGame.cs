namespace Benchmarks;

/// <summary>The game's Release build, found above the benchmarks' own folder (build it with `dotnet build src/App -c Release`).</summary>
internal static class BuiltGame
{
    public static string? Find()
    {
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
