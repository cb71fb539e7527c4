/*
 * Appends engine log events to timber.log, opening the file before subscribing to Log.Written and
 * unsubscribing before closing it, with one lock keeping lines whole.
 */
using System.Globalization;
using Engine.Diagnostics;

namespace App;

/// <summary>Writes every engine log entry to a file in the data folder; the previous run's file is kept once.</summary>
internal sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter _writer;

    public LogFile(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, "timber.log");
        if (File.Exists(Path))
        {
            // Overwriting drops the log from two runs back, so at most two files remain.
            File.Move(Path, System.IO.Path.Combine(folder, "timber.previous.log"), overwrite: true);
        }

        // AutoFlush pushes each line out as it is written, so a run that dies keeps its last
        // entries; FileShare.Read lets others read the log meanwhile.
        _writer = new StreamWriter(new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        Log.Written += Write;
    }

    public string Path { get; }

    public void Dispose()
    {
        Log.Written -= Write;
        lock (_gate)
        {
            _writer.Dispose();
        }
    }

    private void Write(LogEntry entry)
    {
        var level = entry.Level switch
        {
            LogLevel.Warning => "warn",
            LogLevel.Error => "error",
            _ => "info",
        };
        // Taken before the lock, so entries from two threads can land slightly out of time order.
        var stamp = TimeProvider.System.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture);
        lock (_gate)
        {
            _writer.WriteLine($"{stamp} [{level}] {entry.Message}");
        }
    }
}
