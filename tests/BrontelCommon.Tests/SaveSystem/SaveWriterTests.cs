/*
 * Tests the threading of saves: SaveInBackground captures the data at the call and writes it on
 * another thread, while Save blocks until its own data is on disk. HeldWrites hooks into the
 * container and stops the writer inside a file, which lets a test change data or queue saves at a
 * known moment. Each test follows the same order: hold, start a save, wait for the writer, act,
 * release, then await the tasks. Results are read back through a second container, so they come
 * from disk and not from the live objects.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.SaveSystem;

/// <summary>The save writer: the snapshot is taken at the call, the files are written beside the caller, one set at a time.</summary>
public class SaveWriterTests
{
    /// <summary>
    /// An upper limit, not a delay: a writer that never starts or never ends fails the test instead
    /// of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    [Fact]
    public async Task The_snapshot_is_what_is_written_even_when_the_game_changes_during_the_write()
    {
        using var temp = new TempFolder();
        var (container, sample, loose) = Container(temp);
        using var hold = new HeldWrites(container);
        sample.Level = 10;
        loose.Payload = "taken";

        var save = container.SaveInBackground();
        hold.AwaitWriter();

        // The game goes on while the writer is inside the first file of the set.
        sample.Level = 11;
        // The writer is held in its first file, so the other one is still unwritten. Whichever
        // class comes second would show its changed value if data were read at write time.
        loose.Payload = "changed during the write";
        hold.Release();
        await save.WaitAsync(Patience);

        var (savedSample, savedLoose) = Load(temp.Path);
        Assert.Equal((10, "taken"), (savedSample.Level, (string?)savedLoose.Payload));
        // Once the task completes, neither pending files nor the commit file may remain.
        Assert.Empty(Directory.GetFiles(temp.Combine("Saves"), "*.pending*"));
        Assert.False(File.Exists(temp.Combine("Saves", DataContainer.CommitFileName)));
    }

    [Fact]
    public async Task Snapshots_taken_while_a_set_is_written_wait_and_only_the_newest_is_written_next()
    {
        using var temp = new TempFolder();
        var (container, sample, _) = Container(temp);
        using var hold = new HeldWrites(container);
        sample.Level = 1;
        var first = container.SaveInBackground();
        hold.AwaitWriter();
        var waiting = new List<Task>();
        for (var level = 2; level <= 4; level++)
        {
            sample.Level = level;
            waiting.Add(container.SaveInBackground());
        }

        hold.Release();
        // The tasks of levels 2 and 3 must complete as well, although their snapshots are never
        // written; otherwise a caller awaiting a replaced save would hang.
        await Task.WhenAll([first, .. waiting]).WaitAsync(Patience);

        Assert.Equal(4, Load(temp.Path).Sample.Level);
        // Even with four saves requested, no two file writes may overlap.
        Assert.Equal(1, hold.MostAtOnce);

        // Two classes a set: the first set and the newest; levels 2 and 3 were dropped for level 4.
        Assert.Equal(4, hold.Files);
    }

    [Fact]
    public async Task A_save_on_the_callers_thread_waits_for_the_writer_and_wins()
    {
        using var temp = new TempFolder();
        var (container, sample, _) = Container(temp);
        using var hold = new HeldWrites(container);
        sample.Level = 1;
        var background = container.SaveInBackground();
        hold.AwaitWriter();

        // What the exit does: a last save that must be on disk before the process goes.
        sample.Level = 2;
        // Save blocks while the writer is held, and Release comes later on this thread, so calling
        // it directly here would stall the test.
        var exit = Task.Run(container.Save);
        // Gives a Save that fails to wait enough time to finish and be caught by the next check.
        await Task.Delay(50);
        Assert.False(exit.IsCompleted, "the exit save did not wait for the set being written");
        hold.Release();
        await Task.WhenAll(background, exit).WaitAsync(Patience);

        // The older set is finished first and the later save goes over it, so level 2 is what
        // remains.
        Assert.Equal(2, Load(temp.Path).Sample.Level);
    }

    /// <summary>Holds every file write until released, counting the writes and how many ran at once.</summary>
    private sealed class HeldWrites : IDisposable
    {
        private readonly ManualResetEventSlim _writing = new();
        private readonly ManualResetEventSlim _goOn = new();
        private int _inside;
        private int _files;
        private int _most;

        /// <summary>
        /// Runs on the writing thread before each file. The counters are raised before _writing is
        /// set, so a test that returns from AwaitWriter already sees this write counted. Both
        /// events stay set once set, so after Release every later file passes without stopping.
        /// </summary>
        public HeldWrites(DataContainer container) => container.WritingFile = _ =>
        {
            var inside = Interlocked.Increment(ref _inside);
            InterlockedMax(ref _most, inside);
            Interlocked.Increment(ref _files);
            _writing.Set();
            _goOn.Wait(Patience);
            Interlocked.Decrement(ref _inside);
        };

        public int Files => Volatile.Read(ref _files);

        public int MostAtOnce => Volatile.Read(ref _most);

        public void AwaitWriter() => Assert.True(_writing.Wait(Patience), "the writer never started");

        public void Release() => _goOn.Set();

        public void Dispose()
        {
            // Lets a held writer go on when a test fails before Release. The hold is declared
            // after the temporary folder and so is disposed first, before the folder goes.
            _goOn.Set();
            _writing.Dispose();
            _goOn.Dispose();
        }

        /// <summary>
        /// Raises target to value without a lock. If another thread changes target between the read
        /// and the exchange, the exchange reports a different number and the loop reads again; it
        /// stops once target is at least value. With target 1 and value 2, one successful exchange
        /// ends it.
        /// </summary>
        private static void InterlockedMax(ref int target, int value)
        {
            int seen;
            while ((seen = Volatile.Read(ref target)) < value && Interlocked.CompareExchange(ref target, value, seen) != seen)
            {
            }
        }
    }

    /// <summary>
    /// InlineWrites is off so that SaveInBackground really leaves the caller's thread. Tests attach
    /// HeldWrites only after this returns, which keeps the files written during registration out of
    /// the count.
    /// </summary>
    private static (DataContainer, SampleData, LooseData) Container(TempFolder temp)
    {
        var sample = new SampleData();
        var loose = new LooseData();
        var container = new DataContainer(temp.Path) { InlineWrites = false };
        return (container.RegisterSaveable(sample).RegisterSaveable(loose), sample, loose);
    }

    private static (SampleData Sample, LooseData Loose) Load(string folder)
    {
        var sample = new SampleData();
        var loose = new LooseData();
        new DataContainer(folder).RegisterSaveable(sample).RegisterSaveable(loose);
        return (sample, loose);
    }
}
