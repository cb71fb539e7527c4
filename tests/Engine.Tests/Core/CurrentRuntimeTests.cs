/*
 * Checks what Runtime.Current resolves to when several hosts live in one test, and that state
 * reached through static members belongs to one runtime. Creating a host makes its runtime current
 * for the flow; stepping, Invoke and MakeCurrent switch it for their duration only. The order in
 * which hosts are created therefore decides where the code between them lands.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Core;

/// <summary>Which runtime code reaches: the one being stepped, else the one its flow made last.</summary>
public sealed class CurrentRuntimeTests
{
    private sealed class Probe : Component
    {
        public Runtime? SeenInUpdate;

        protected internal override void Update() => SeenInUpdate = Runtime.Current;
    }

    [Fact]
    public void A_frame_of_one_runtime_sees_that_runtime_and_the_flow_gets_its_own_back()
    {
        using var first = new HeadlessHost();
        // Created before the second host, so the probe belongs to the first runtime.
        var probe = new GameObject("Probe").AddComponent<Probe>();
        using var second = new HeadlessHost();
        Assert.Same(second.Runtime, Runtime.Current);

        first.Step();

        Assert.Same(first.Runtime, probe.SeenInUpdate);
        Assert.Same(second.Runtime, Runtime.Current);
        using (first.Runtime.MakeCurrent())
        {
            Assert.Same(first.Runtime, Runtime.Current);
        }

        Assert.Same(second.Runtime, Runtime.Current);
    }

    [Fact]
    public async Task A_worker_started_in_a_frame_reaches_the_runtime_of_that_frame()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        Runtime? seen = null;
        Task? worker = null;
        // Task.Run captures the execution context inside Invoke, so the worker keeps the first
        // runtime even though the await happens back in the second's flow.
        first.Runtime.Invoke(() => worker = Task.Run(() => seen = Runtime.Current));

        await worker!;

        Assert.Same(first.Runtime, seen);
    }

    [Fact]
    public void State_set_on_one_runtime_stays_there()
    {
        using var first = new HeadlessHost();
        var folder = Path.Combine(Path.GetTempPath(), "timber-first-" + Guid.NewGuid().ToString("N"));
        DataFolder.Override(folder);
        Time.TimeScale = 0.5f;
        // Must come before the second host, so that it listens to the first runtime's log and
        // misses "from the second".
        using var log = new LogCapture();
        using var second = new HeadlessHost();

        Log.Info("from the second");
        first.Runtime.Invoke(() => Log.Info("from the first"));

        Assert.Equal(1f, Time.TimeScale);
        Assert.NotEqual(folder, DataFolder.Planned);
        first.Runtime.Invoke(() =>
        {
            Assert.Equal(0.5f, Time.TimeScale);
            Assert.Equal(folder, DataFolder.Planned);
        });
        Assert.Equal(["from the first"], log.Entries.Select(e => e.Message));
    }
}
