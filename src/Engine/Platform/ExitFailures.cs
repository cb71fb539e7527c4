namespace Engine.Platform;

/// <summary>
/// What went wrong while the run shut down (a save that could not be written at exit): the program reports each
/// and ends with its failure exit code instead of a silent success.
/// </summary>
public static class ExitFailures
{
    private static readonly List<string> Reported = [];

    public static IReadOnlyList<string> All
    {
        get
        {
            lock (Reported)
            {
                return [.. Reported];
            }
        }
    }

    public static void Report(string message)
    {
        lock (Reported)
        {
            Reported.Add(message);
        }
    }
}
