namespace LevelSystemExamples;

/// <summary>
/// The examples' common start, after the framework's own (a fresh pending result): the example's start steps, the
/// outcome awaited, its stop steps, the saved level marked completed on a win, then the outcome reported.
/// </summary>
internal static class LevelFlow
{
    public static async Task Play(Func<Task<bool>> awaitResult, Action start, Action stop, Action complete, Action<bool> report)
    {
        start();
        var won = await awaitResult();
        stop();
        if (won)
        {
            complete();
        }

        report(won);
    }
}
