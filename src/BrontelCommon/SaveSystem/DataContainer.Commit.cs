using Engine;
using Engine.Diagnostics;
using Engine.Platform;
using Newtonsoft.Json;

namespace BrontelCommon.SaveSystem;

// A save writes every file of one moment as a set: each goes to "<name>.sav.pending" first, then the commit file
// lists them, then each is renamed over its save. A kill before the commit file exists leaves the last set as it
// was (the pending files are dropped at the next start); a kill after it leaves a set the next start finishes
// renaming. Either way the files a start loads were all written at one moment.
public sealed partial class DataContainer
{
    /// <summary>The file that marks a set of pending files complete, in the saves folder.</summary>
    public const string CommitFileName = "commit.json";

    public const string PendingSuffix = ".pending";

    private readonly object _writeGate = new();
    private readonly object _queueGate = new();
    private readonly List<TaskCompletionSource> _queuedWaiters = [];
    private SaveSet? _queued;
    private bool _writerRunning;
    private long _snapshots;
    private long _written;
    private bool _recovered;

    /// <summary>
    /// Writes every object, in registration order, as one set: either every file is replaced or none is. When a
    /// file cannot be written nothing is replaced and a <see cref="SaveFailedException"/> names the classes that
    /// failed; a rename that fails once the set is complete is retried at the next start.
    /// </summary>
    public void Save() => Write(Snapshot());

    /// <summary>
    /// Writes the object of class T alone (a flag that must reach its file before something happens), through the
    /// same commit, so it never races a save of the whole set.
    /// </summary>
    public void SaveData<T>() where T : SaveableBase => Write(Snapshot(typeof(T)));

    /// <summary>
    /// Takes the objects' text now (on the caller's thread, so it is one moment of the game) and leaves the disk work
    /// (the writes, their flushes and the renames of the committed set) to the container's one writer, which writes
    /// one set at a time beside the frame loop. A snapshot still waiting when a newer one comes is dropped for it
    /// (its task completes with the newer one's write), and a later snapshot always wins over an earlier one. On a
    /// runtime that runs its workers inline (headless hosts) the set is written at once.
    /// </summary>
    public Task SaveInBackground()
    {
        var snapshot = Snapshot();
        if (InlineWrites ?? (Runtime.HasCurrent && Runtime.Current.InlineWorkers))
        {
            try
            {
                Write(snapshot);
                return Task.CompletedTask;
            }
            catch (Exception e)
            {
                return Task.FromException(e);
            }
        }

        var written = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        bool startWriter;
        lock (_queueGate)
        {
            _queued = snapshot;
            _queuedWaiters.Add(written);
            startWriter = !_writerRunning;
            _writerRunning = true;
        }

        if (startWriter)
        {
            _ = Task.Run(WriteQueued);
        }

        return written.Task;
    }

    /// <summary>Whether background saves are written at once; null follows the runtime's workers.</summary>
    internal bool? InlineWrites { get; set; }

    /// <summary>Called with each file's path just before the writer writes it (tests hold a write there).</summary>
    internal Action<string>? WritingFile { get; set; }

    private string CommitPath => Path.Combine(SaveLocation, CommitFileName);

    private SaveSet Snapshot(Type? only = null)
    {
        if (only is not null && !_byType.ContainsKey(only))
        {
            throw new InvalidOperationException($"not found {only.FullName} in container");
        }

        var files = new List<(Type, string, string)>(_registeredSaveable.Count);
        List<(Type, Exception)>? failures = null;
        foreach (var (type, saveable) in _registeredSaveable)
        {
            if (only is not null && type != only)
            {
                continue;
            }

            try
            {
                files.Add((type, GetContainerPath(saveable), saveable.SerializeData()));
            }
            catch (Exception e)
            {
                Log.Exception(e, $"DataContainer: could not write {GetContainerPath(saveable)}");
                (failures ??= []).Add((type, e));
            }
        }

        return new SaveSet(Interlocked.Increment(ref _snapshots), files, failures);
    }

    // The writer: takes the newest waiting snapshot until none is left, so sets reach the disk one at a time and in
    // the order they were taken.
    private void WriteQueued()
    {
        while (true)
        {
            SaveSet set;
            TaskCompletionSource[] waiters;
            lock (_queueGate)
            {
                if (_queued is null)
                {
                    _writerRunning = false;
                    return;
                }

                set = _queued;
                waiters = [.. _queuedWaiters];
                _queued = null;
                _queuedWaiters.Clear();
            }

            try
            {
                Write(set);
                foreach (var waiter in waiters)
                {
                    waiter.TrySetResult();
                }
            }
            catch (Exception e)
            {
                foreach (var waiter in waiters)
                {
                    waiter.TrySetException(e);
                }
            }
        }
    }

    private void Write(SaveSet set)
    {
        lock (_writeGate)
        {
            if (set.Number <= _written)
            {
                return;
            }

            var failures = set.Failures;
            FinishInterruptedSave();
            if (failures is null)
            {
                foreach (var (type, path, text) in set.Files)
                {
                    try
                    {
                        WritingFile?.Invoke(path);
                        AtomicFile.WriteAllText(path + PendingSuffix, text);
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                    {
                        Log.Error($"DataContainer: could not write {path}: {e.Message}");
                        (failures ??= []).Add((type, e));
                    }
                }
            }

            if (failures is null)
            {
                try
                {
                    AtomicFile.WriteAllText(CommitPath, JsonConvert.SerializeObject(
                        new CommitRecord { Files = [.. set.Files.Select(f => Path.GetFileName(f.Path))] }, Formatting.Indented));
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"DataContainer: could not write {CommitPath}: {e.Message}");
                    failures = [.. set.Files.Select(f => (f.Type, (Exception)e))];
                }
            }

            if (failures is not null)
            {
                // A partial set would mix moments: keep the last complete one instead.
                foreach (var (_, path, _) in set.Files)
                {
                    AtomicFile.TryDelete(path + PendingSuffix);
                }

                throw new SaveFailedException(failures, written: false);
            }

            _written = set.Number;
            var renameFailures = CompleteCommit(set.Files.Select(f => ((Type?)f.Type, f.Path)));
            if (renameFailures is not null)
            {
                throw new SaveFailedException(renameFailures, written: true);
            }
        }
    }

    // Renames the pending files of a complete set over the saves; the commit file goes once all of them are in place.
    private List<(Type, Exception)>? CompleteCommit(IEnumerable<(Type? Type, string Path)> files)
    {
        List<(Type, Exception)>? failures = null;
        foreach (var (type, path) in files)
        {
            try
            {
                if (File.Exists(path + PendingSuffix))
                {
                    File.Move(path + PendingSuffix, path, overwrite: true);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"DataContainer: could not write {path}: {e.Message}");
                (failures ??= []).Add((type ?? typeof(SaveableBase), e));
            }
        }

        if (failures is null)
        {
            AtomicFile.TryDelete(CommitPath);
        }

        return failures;
    }

    // Before the first load and before each save: finish a complete set a kill interrupted, drop an incomplete one.
    private void FinishInterruptedSave()
    {
        if (_recovered && !File.Exists(CommitPath))
        {
            return;
        }

        _recovered = true;
        if (!Directory.Exists(SaveLocation))
        {
            return;
        }

        if (File.Exists(CommitPath))
        {
            var names = ReadCommit();
            if (names is not null)
            {
                Log.Info($"DataContainer: finishing the save that was interrupted ({names.Length} files)");
                CompleteCommit(names.Select(n => ((Type?)null, Path.Combine(SaveLocation, n))));
            }
        }

        var stale = Directory.EnumerateFiles(SaveLocation, "*" + FileExtension + PendingSuffix + "*")
            .Concat(Directory.EnumerateFiles(SaveLocation, "*" + FileExtension + AtomicFile.TemporarySuffix))
            .Append(CommitPath + AtomicFile.TemporarySuffix).Where(File.Exists).ToList();
        foreach (var file in stale)
        {
            Log.Info($"DataContainer: dropped {Path.GetFileName(file)}, left by a save that did not finish");
            AtomicFile.TryDelete(file);
        }
    }

    private string[]? ReadCommit()
    {
        try
        {
            var record = JsonConvert.DeserializeObject<CommitRecord>(File.ReadAllText(CommitPath, AtomicFile.Utf8NoBom));
            var names = record?.Files ?? [];

            // Only plain save file names in this folder: the commit file is outside input too.
            if (names.All(n => n == Path.GetFileName(n) && n.EndsWith(FileExtension, StringComparison.Ordinal)))
            {
                return names;
            }

            throw new JsonSerializationException("it names a file outside the saves");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            var aside = UnreadableFile.SetAside(CommitPath, _time);
            Log.Error($"DataContainer: {CommitPath} could not be read ({e.Message}); the interrupted save is dropped"
                + (aside is null ? "" : $", the file kept as {Path.GetFileName(aside)}"));
            return null;
        }
    }

    private sealed record SaveSet(long Number, List<(Type Type, string Path, string Text)> Files, List<(Type, Exception)>? Failures);

    private sealed class CommitRecord
    {
        public string[] Files { get; set; } = [];
    }
}
