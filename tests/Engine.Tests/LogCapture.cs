/*
 * Subscribes to Log.Written when constructed and unsubscribes on Dispose, so an instance must be
 * disposed to stop collecting.
 */
using Engine.Diagnostics;

namespace Engine.Tests;

/// <summary>Collects the engine log lines written while it is alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = [];

    public LogCapture() => Log.Written += OnWritten;

    public IReadOnlyList<LogEntry> Entries => _entries;

    public int Count(LogLevel level) => _entries.Count(e => e.Level == level);

    public void Dispose() => Log.Written -= OnWritten;

    private void OnWritten(LogEntry entry)
    {
        // Keeps appends from different threads from overlapping, since List does not support that.
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}
