namespace Engine.Diagnostics;

/// <summary>Severity of a log entry.</summary>
public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine's debug log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, Exception? Exception);

/// <summary>The engine's debug log: plain text lines, fanned out to listeners (console, file, tests).</summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogEntry>[] _listeners = [];

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogEntry> Written
    {
        add
        {
            lock (Gate)
            {
                _listeners = [.. _listeners, value];
            }
        }
        remove
        {
            lock (Gate)
            {
                _listeners = _listeners.Where(l => l != value).ToArray();
            }
        }
    }

    /// <summary>Whether entries are echoed to the console (the window host turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? exception.ToString() : context + ": " + exception;
        Write(new LogEntry(LogLevel.Error, message, exception));
    }

    private static void Write(LogEntry entry)
    {
        if (EchoToConsole)
        {
            var prefix = entry.Level switch
            {
                LogLevel.Warning => "[warn] ",
                LogLevel.Error => "[error] ",
                _ => "[info] ",
            };
            Console.Error.WriteLine(prefix + entry.Message);
        }

        foreach (var listener in _listeners)
        {
            listener(entry);
        }
    }
}
