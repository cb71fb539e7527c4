/*
 * Checks that code awaited in a pause handler resumes on the main thread inside the next stepped
 * frame, and that Invoke makes its own runtime current for the callback but throws once that
 * runtime is disposed.
 */
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class WindowEventContextTests
{
    [Fact]
    public void A_pause_handler_that_awaits_resumes_on_the_main_thread_in_a_frame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        // Neither a thread id nor a frame count can be -1, so the assert before Step proves that
        // the continuation is still waiting.
        var resumedOn = -1;
        long resumedInFrame = -1;
        Application.PauseChanged += async paused =>
        {
            await Task.Yield();
            resumedOn = Environment.CurrentManagedThreadId;
            resumedInFrame = host.Runtime.Clock.FrameCount;
        };

        // The window reports the change between frames, outside any frame of the game.
        host.SetPaused(true);
        Assert.Equal(-1, resumedOn);
        host.Step();
        Assert.Equal(mainThread, resumedOn);
        Assert.Equal(1, resumedInFrame);
    }

    [Fact]
    public void Invoke_makes_its_runtime_current_and_refuses_a_disposed_one()
    {
        using var first = new HeadlessHost();
        using var second = new HeadlessHost();
        Runtime? seen = null;
        first.Runtime.Invoke(() => seen = Runtime.Current);
        Assert.Same(first.Runtime, seen);

        // The using declaration disposes second again when the test ends, so Dispose must tolerate
        // a repeated call.
        second.Dispose();
        Assert.Throws<ObjectDisposedException>(() => second.Runtime.Invoke(() => { }));
    }
}
