/*
 * Checks how coroutines and awaitable waits advance, end, fail and are cancelled under a stepped
 * host. Routines and async lambdas are started first, then frames are stepped, and results come
 * back through captured locals, task states or a log capture. Faults are expected in the log
 * rather than as exceptions from the step. The last tests cover waits whose waiter objects are
 * reused, where state left from an earlier wait must not reach a later one.
 */
using System.Collections;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class RoutineAndWaitTests
{
    /// <summary>
    /// Adds nothing of its own; it gives coroutines a component to belong to.
    /// </summary>
    private sealed class Host : Component;

    [Fact]
    public void A_coroutine_steps_once_a_frame_nests_waits_and_stops_with_its_owner()
    {
        // The fixed delta of 0.1 makes the timing countable: a 0.25 second wait needs three
        // frames, as 0.2 falls short and 0.3 passes it.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var owner = new GameObject("owner").AddComponent<Host>();
        var steps = new List<string>();

        IEnumerator Inner()
        {
            steps.Add("inner");
            yield return new WaitForSeconds(0.25f);
            steps.Add("inner done");
        }

        IEnumerator Outer()
        {
            steps.Add("start");
            yield return null;
            steps.Add("next frame");
            // Yielding an enumerator runs it as a nested routine, and Outer goes on only after
            // Inner has ended.
            yield return Inner();
            steps.Add("after inner");
            yield return null;
            steps.Add("never");
        }

        // The first stretch runs inside StartCoroutine, and a nested routine starts in the frame that yields it.
        var routine = owner.StartCoroutine(Outer());
        Assert.Equal(["start"], steps);
        host.Step();
        Assert.Equal(["start", "next frame", "inner"], steps);
        host.RunFrames(3);
        // "inner done" and "after inner" land in the same frame: the outer routine resumes without
        // losing a frame when the nested one ends.
        Assert.Equal(["start", "next frame", "inner", "inner done", "after inner"], steps);

        // Outer is now parked on its last yield, one frame before "never", so deactivating the
        // object has to stop it here.
        owner.GameObject.SetActive(false);
        host.RunFrames(3);
        Assert.False(routine.IsRunning);
        Assert.DoesNotContain("never", steps);
    }

    [Fact]
    public void A_coroutine_that_throws_is_logged_and_ends_without_stopping_the_others()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var owner = new GameObject("owner").AddComponent<Host>();
        var ticks = 0;

        IEnumerator Faulty()
        {
            // The yield moves the throw out of StartCoroutine and into a later frame, where the
            // host has to deal with it.
            yield return null;
            throw new InvalidOperationException("broken routine");
        }

        IEnumerator Steady()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var faulty = owner.StartCoroutine(Faulty());
        owner.StartCoroutine(Steady());
        host.RunFrames(4);

        Assert.False(faulty.IsRunning);
        // One tick from the stretch inside StartCoroutine plus one for each of the four frames; a
        // smaller count would mean the other routine's fault had disturbed this one.
        Assert.Equal(1 + 4, ticks);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Exception?.Message == "broken routine");
    }

    [Fact]
    public void A_fault_in_a_forgotten_task_is_logged_with_its_stack_and_a_cancellation_is_quiet()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var cts = new CancellationTokenSource();

        host.Start(() =>
        {
            // The text given to Forget becomes the prefix of the logged message, checked below.
            FailLater().Forget("Loading the location");
            // Has no label and is cancelled later; the single error entry expected below shows
            // that its cancellation was not logged as one.
            Wait.Seconds(100, cts.Token).AsTask().Forget();
            return Task.CompletedTask;
        });
        host.RunFrames(3);
        cts.Cancel();
        host.RunFrames(2);

        var entry = Assert.Single(log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Loading the location: ", entry.Message);
        // The method's name can be found in the message because the stack trace is part of it.
        Assert.Contains(nameof(FailLater), entry.Message);
        Assert.IsType<InvalidDataException>(entry.Exception);

        static async Task FailLater()
        {
            await Wait.NextFrame();
            throw new InvalidDataException("bad location file");
        }
    }

    [Fact]
    public void An_async_void_fault_is_logged_and_the_frame_loop_goes_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        host.Start(() =>
        {
            // An async void method returns no task, so the caller has nothing to await and the
            // fault can only surface through the host.
            Explode();
            return Task.CompletedTask;
        });
        host.RunFrames(3);
        Assert.Contains(log.Entries, e => e.Exception is TimeoutException);

        static async void Explode()
        {
            // Puts the throw in a continuation run by a later frame, not in the call to Explode.
            await Wait.NextFrame();
            throw new TimeoutException("late");
        }
    }

    [Fact]
    public void Cancelling_a_wait_ends_it_at_once_on_every_clock_and_a_cancelled_token_never_waits()
    {
        using var host = new HeadlessHost();
        var cts = new CancellationTokenSource();
        Task frame = null!, scaled = null!, real = null!, until = null!, countDown = null!;
        var resumedAfterCancel = false;
        host.Start(async () =>
        {
            // One wait for each kind: frames, scaled time, real time, a condition and a
            // count-down. None can end by itself within the few frames of this test.
            frame = Wait.Frames(1000, cts.Token).AsTask();
            scaled = Wait.Seconds(1000, cts.Token).AsTask();
            real = Wait.RealSeconds(1000, cts.Token).AsTask();
            // The condition is always false, so cancellation is the only way out.
            until = Wait.Until(() => false, cts.Token).AsTask();
            countDown = Wait.CountDown(1000, cts.Token).AsTask();
            try
            {
                await scaled;
                // Reached only if the cancelled wait resumed normally; the await is expected to
                // throw into the catch instead.
                resumedAfterCancel = true;
            }
            catch (OperationCanceledException)
            {
            }
        });
        host.RunFrames(2);
        // Confirms the wait was really pending, so the cancelled state seen later comes from the
        // Cancel call.
        Assert.False(scaled.IsCompleted);

        cts.Cancel();
        host.Step();
        Assert.All([frame, scaled, real, until, countDown], t => Assert.True(t.IsCanceled));
        Assert.False(resumedAfterCancel);

        // With a token that is already cancelled, the returned wait is cancelled at once, without
        // a step.
        Assert.True(Wait.NextFrame(cts.Token).IsCanceled);
        Assert.True(Wait.Seconds(1, cts.Token).IsCanceled);
        Assert.True(Wait.CountDown(1, cts.Token).IsCanceled);
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(1f / 60f)]
    [InlineData(0.3f)]
    [InlineData(2.7182817f)]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_count_down_ends_on_the_frame_a_loop_taking_each_delta_off_ends_on(float seconds)
    {
        using var host = new HeadlessHost();
        // Null means not finished yet, which lets the stepping loop stop as soon as the count-down
        // has recorded its frame.
        long? byLoop = null, byCountDown = null;
        var order = new List<string>();
        host.Start(async () =>
        {
            var timer = seconds;
            // The reference behaviour: wait a frame, take its delta off, and end once nothing is
            // left.
            while (timer > 0f)
            {
                await Wait.NextFrame();
                timer -= Time.DeltaTime;
            }

            byLoop = Time.FrameCount;
            order.Add("loop");
        });
        host.Start(async () =>
        {
            await Wait.CountDown(seconds);
            byCountDown = Time.FrameCount;
            order.Add("count-down");
        });

        // Uneven frames, a frozen stretch and a faster clock: the count takes exactly each frame's delta off.
        float[] deltas = [1f / 60f, 1f / 30f, 0.007f, 1f / 60f, 0.021f];
        // The cap of 400 turns a count-down that never ends into a failed assertion. Summing the
        // deltas, 0.3 seconds is used up on the 16th frame, before the freeze at index 20; the
        // 2.718 second case is the one that runs through the freeze and on into the 1.7 scale.
        for (var i = 0; i < 400 && byCountDown is null; i++)
        {
            host.Runtime.Clock.TimeScale = i is >= 20 and < 30 ? 0f : i >= 60 ? 1.7f : 1f;
            host.Step(deltas[i % deltas.Length]);
        }

        Assert.NotNull(byCountDown);
        Assert.Equal(byLoop, byCountDown);
        // Both end in the same frame, and the one started first resumes first.
        Assert.Equal(["loop", "count-down"], order);
    }

    [Fact]
    public void A_reused_wait_keeps_its_own_due_time_and_a_wait_awaited_twice_throws()
    {
        using var host = new HeadlessHost();
        var cts = new CancellationTokenSource();
        long resumedAt = -1;
        var cancelled = false;
        Exception? second = null;
        host.Start(async () =>
        {
            try
            {
                // Cancelled after two frames, long before its hundred are up, which frees its
                // waiter early.
                await Wait.Frames(100, cts.Token);
            }
            catch (OperationCanceledException)
            {
                cancelled = true;
            }

            // Likely the waiter the cancelled wait gave back; its old place in the list must not end it early.
            var started = Runtime.Current.Clock.FrameCount;
            await Wait.Frames(5);
            // Counted from the resume, so the result does not depend on the frame in which the
            // cancellation was delivered.
            resumedAt = Runtime.Current.Clock.FrameCount - started;

            // Kept in a variable so that the very same wait can be awaited again; the first await
            // uses it up.
            var once = Wait.NextFrame();
            await once;
            try
            {
                await once;
            }
            catch (InvalidOperationException e)
            {
                second = e;
            }
        });
        host.RunFrames(2);
        cts.Cancel();
        // Ten frames leave room for the cancellation, the five-frame wait and the single-frame
        // wait after it.
        host.RunFrames(10);

        Assert.True(cancelled);
        Assert.Equal(5, resumedAt);
        Assert.NotNull(second);
    }

    [Fact]
    public void A_pooled_wait_answers_only_to_the_token_of_its_current_wait()
    {
        using var host = new HeadlessHost();
        var first = new CancellationTokenSource();
        var second = new CancellationTokenSource();
        var firstFrames = 0;
        var log = new List<string>();
        host.Start(async () =>
        {
            // Waits every frame on one token, then stops and leaves its waiter in the pool.
            for (; firstFrames < 5; firstFrames++)
            {
                await Wait.NextFrame(first.Token);
            }

            log.Add("first done");
        });
        // More frames than the five waits need, so the first routine has finished before the
        // second starts.
        host.RunFrames(8);
        Assert.Equal(["first done"], log);

        host.Start(async () =>
        {
            await Wait.Frames(3, second.Token);
            log.Add("second resumed");
            try
            {
                await Wait.Frames(100, second.Token);
            }
            catch (OperationCanceledException)
            {
                log.Add("second cancelled");
            }
        });
        host.Step();
        // The first token's waits are over. If a reused waiter still listened to that token, this
        // would cancel the second routine's wait.
        first.Cancel();
        // Long enough for the three-frame wait to end and the hundred-frame wait to begin, still
        // without a cancellation.
        host.RunFrames(4);
        Assert.Equal(["first done", "second resumed"], log);

        second.Cancel();
        host.Step();
        Assert.Equal(["first done", "second resumed", "second cancelled"], log);
        Assert.True(Wait.NextFrame(second.Token).IsCanceled);
    }
}
