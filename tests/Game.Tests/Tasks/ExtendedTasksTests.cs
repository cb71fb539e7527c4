/*
 * Tests the task helpers that wait for an engine operation and that call back after a task
 * succeeds. The tests start work on a headless host and step its frames by hand, so they decide in
 * which frame something finishes. Log entries are captured to see whether a failure was reported.
 */
using Core.ExtendedTasks;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;
using BrontelCommon.Tests.Support;

namespace Game.Tests.Tasks;

public sealed class ExtendedTasksTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Operation : AsyncOperation
    {
        public void Done() => Finish();
    }

    [Fact]
    public void WaitOperation_finishes_at_once_when_done_or_cancelled()
    {
        var done = new Operation();
        done.Done();

        Assert.True(ExtendedTasks.WaitOperation(done).IsCompletedSuccessfully);
        // The operation here never finishes; the token alone ends the wait, and it ends as a
        // success, not as cancelled.
        Assert.True(ExtendedTasks.WaitOperation(new Operation(), new CancellationToken(true)).IsCompletedSuccessfully);
    }

    [Fact]
    public void WaitOperation_checks_once_a_frame()
    {
        var operation = new Operation();
        var wait = _host.Start(() => ExtendedTasks.WaitOperation(operation));
        var frames = 0;

        // The limit of ten frames keeps a wait that never ends from hanging the test.
        while (!wait.IsCompleted && frames < 10)
        {
            if (++frames == 3)
            {
                operation.Done();
            }

            _host.Step();
        }

        Assert.True(wait.IsCompletedSuccessfully);
        // Done is called just before the third step, so the wait may notice it in that frame or
        // the next.
        Assert.InRange(frames, 3, 4);
    }

    public static TheoryData<string> Outcomes => ["completed", "faulted", "cancelled"];

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void ContinueWithCurrentContext_calls_back_on_the_main_thread_only_after_success(string outcome)
    {
        using var logs = new LogCapture();
        var source = new TaskCompletionSource();
        int? calledOn = null;
        _host.Start(() =>
        {
            source.Task.ContinueWithCurrentContext(() => calledOn = Environment.CurrentManagedThreadId);
            return Task.CompletedTask;
        });
        _host.Step();

        _ = outcome switch
        {
            "completed" => source.TrySetResult(),
            "faulted" => source.TrySetException(new InvalidOperationException("window failed")),
            _ => source.TrySetCanceled(),
        };
        // The source was settled outside a frame; these frames give the callback its chance to
        // run.
        _host.RunFrames(2);

        // For a fault or a cancellation the expected thread is null, meaning no callback at all.
        Assert.Equal(outcome == "completed" ? _host.Runtime.MainThreadId : null, calledOn);
        var errors = logs.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Equal(outcome == "faulted", errors.Any(e => e.Message.Contains("window failed")));
    }
}
