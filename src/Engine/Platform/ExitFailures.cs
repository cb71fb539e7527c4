namespace Engine.Platform;

/// <summary>
/// What went wrong while the run shut down (a save that could not be written at exit): the program reports each
/// and ends with its failure exit code instead of a silent success. Each runtime keeps the failures of its own run.
/// </summary>
public static class ExitFailures
{
    /// <summary>What the current runtime reported.</summary>
    public static IReadOnlyList<string> All => Of(Runtime.Current);

    /// <summary>What the given runtime reported (the program reads it once the runtime is gone).</summary>
    public static IReadOnlyList<string> Of(Runtime runtime)
    {
        var reported = ListOf(runtime);
        lock (reported)
        {
            return [.. reported];
        }
    }

    public static void Report(string message)
    {
        var reported = ListOf(Runtime.Current);
        lock (reported)
        {
            reported.Add(message);
        }
    }

    private static List<string> ListOf(Runtime runtime) => runtime.GetService(static _ => new List<string>());
}
