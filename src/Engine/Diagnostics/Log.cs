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

/// <summary>
/// The engine's debug log: plain text lines, fanned out to listeners (console, file, tests). Listeners belong to the
/// runtime current where they subscribe; where none is current (a program before its host, a test before its
/// runtime) they belong to the calling flow and hear what that flow and the runtimes it steps write.
/// </summary>
public static class Log
{
    private static readonly AsyncLocal<LogListeners?> FlowListeners = new();

    /// <summary>Raised for every entry, on the thread that wrote it.</summary>
    public static event Action<LogEntry> Written
    {
        add => Subscribers.Add(value);
        remove
        {
            RuntimeListeners()?.Remove(value);
            FlowListeners.Value?.Remove(value);
        }
    }

    /// <summary>Whether entries are echoed to the console (the executable turns this on for its run).</summary>
    public static bool EchoToConsole
    {
        get => Subscribers.EchoToConsole;
        set => Subscribers.EchoToConsole = value;
    }

    public static void Info(string message) => Write(new LogEntry(LogLevel.Info, message, null));

    public static void Warning(string message) => Write(new LogEntry(LogLevel.Warning, message, null));

    public static void Error(string message) => Write(new LogEntry(LogLevel.Error, message, null));

    public static void Exception(Exception exception, string? context = null)
    {
        var message = context is null ? exception.ToString() : context + ": " + exception;
        Write(new LogEntry(LogLevel.Error, message, exception));
    }

    private static LogListeners Subscribers => RuntimeListeners() ?? (FlowListeners.Value ??= new LogListeners());

    private static LogListeners? RuntimeListeners() =>
        Runtime.HasCurrent ? Runtime.Current.GetService(static _ => new LogListeners()) : null;

    private static void Write(LogEntry entry)
    {
        var flow = FlowListeners.Value;
        var runtime = RuntimeListeners();
        var echo = (flow?.EchoToConsole ?? false) || (runtime?.EchoToConsole ?? false);
        if (echo)
        {
            var prefix = entry.Level switch
            {
                LogLevel.Warning => "[warn] ",
                LogLevel.Error => "[error] ",
                _ => "[info] ",
            };
            Console.Error.WriteLine(prefix + entry.Message);
        }

        flow?.Raise(entry);
        if (!ReferenceEquals(runtime, flow))
        {
            runtime?.Raise(entry);
        }
    }

    private sealed class LogListeners
    {
        private readonly Lock _gate = new();
        private Action<LogEntry>[] _listeners = [];

        public bool EchoToConsole { get; set; }

        public void Add(Action<LogEntry> listener)
        {
            lock (_gate)
            {
                _listeners = [.. _listeners, listener];
            }
        }

        public void Remove(Action<LogEntry> listener)
        {
            lock (_gate)
            {
                var at = Array.LastIndexOf(_listeners, listener);
                if (at >= 0)
                {
                    _listeners = [.. _listeners[..at], .. _listeners[(at + 1)..]];
                }
            }
        }

        public void Raise(LogEntry entry)
        {
            foreach (var listener in Volatile.Read(ref _listeners))
            {
                listener(entry);
            }
        }
    }
}
