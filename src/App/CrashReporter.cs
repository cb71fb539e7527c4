using Engine.Diagnostics;

namespace App;

/// <summary>
/// Reports faults nothing else caught. A crash of the process is logged before it ends with a failure code; a
/// faulted task that nobody awaited is logged and the run ends with a failure code when it stops, without
/// killing a game in progress.
/// </summary>
internal static class CrashReporter
{
    private static int _installed;
    private static volatile bool _crashed;

    public static bool HasCrashed => _crashed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
        {
            return;
        }

        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception ?? new Exception(e.ExceptionObject?.ToString()));
            Environment.Exit(GameApp.ExitCrash);
        };
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Report(e.Exception);
            e.SetObserved();
        };
    }

    public static void Report(Exception exception)
    {
        _crashed = true;
        Log.Exception(exception, "Unhandled exception");
    }
}
