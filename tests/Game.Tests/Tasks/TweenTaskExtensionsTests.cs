/*
 * Pins down how awaiting a tween ends: by completion, by a kill, by a cancelled token or at a
 * given time. Move supplies a simple tween, the tests wrap it in one of the wait extensions, and
 * the host's frames carry it forward. The state of the task, the state of the tween and the
 * callbacks are then compared, since a wait may end while its tween plays on, or be cancelled
 * although the tween completed.
 */
using System.Runtime.CompilerServices;
using Core.Controllers;
using Core.ExtendedTasks;
using Engine.Hosting;
using Engine.Tweening;

namespace Game.Tests.Tasks;

public sealed class TweenTaskExtensionsTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Animates a local variable from 0 to 1, a separate one for each call. The optional callback
    /// lets a test see whether a wait has replaced it or a kill has skipped it.
    /// </summary>
    private static Tweener<float> Move(float duration, Action? onComplete = null)
    {
        var value = 0f;
        return DOTween.To(() => value, v => value = v, 1f, duration).OnComplete(onComplete);
    }

    [Fact]
    public void Cancelling_the_root_kills_every_awaited_tween_and_starts_a_fresh_token()
    {
        var earlierCallbacks = 0;
        var tweens = Enumerable.Range(0, 3).Select(_ => Move(5f, () => earlierCallbacks++)).ToArray();
        // Taken before the cancel, because afterwards the root hands out a different token; both
        // are checked below.
        var oldToken = CancellationRoot.Token;
        var loops = tweens.Select(t => _host.Start(() => t.Wait(CancellationRoot.Token))).ToArray();
        _host.RunFrames(3);

        CancellationRoot.Cancel();
        _host.RunFrames(2);

        Assert.All(loops, l => Assert.True(l.IsCanceled));
        Assert.All(tweens, t => Assert.False(t.IsActive() || t.IsComplete()));
        Assert.Equal(0, earlierCallbacks);
        Assert.True(oldToken.IsCancellationRequested);
        Assert.False(CancellationRoot.Token.IsCancellationRequested);

        // A wait on the new token must run to its end, which shows that the earlier cancel does
        // not reach later tweens.
        var after = Move(0.1f).Wait(CancellationRoot.Token);
        _host.RunUntil(() => after.IsCompleted, 60);
        Assert.True(after.IsCompletedSuccessfully);
    }

    [Fact]
    public void Wait_replaces_the_completion_callback_and_finishes_with_the_tween()
    {
        var earlier = false;
        var tween = Move(0.2f, () => earlier = true);
        var wait = tween.Wait(CancellationToken.None);

        _host.RunUntil(() => wait.IsCompleted, 60);

        Assert.True(wait.IsCompletedSuccessfully);
        // The wait put its own completion callback in place of the earlier one, so this flag stays
        // false although the tween completed.
        Assert.False(earlier);
    }

    [Fact]
    public void A_tween_killed_elsewhere_cancels_its_wait()
    {
        var tween = Move(5f);
        var wait = tween.Wait(CancellationToken.None);
        var timed = _host.Start(() => tween.WaitForTime(4f, CancellationToken.None));
        _host.RunFrames(2);

        tween.Kill();
        _host.RunFrames(2);

        // The same kill ends the two waits differently: Wait is cancelled, while WaitForTime
        // returns normally before its 4 s are up.
        Assert.True(wait.IsCanceled);
        Assert.True(timed.IsCompletedSuccessfully);
    }

    // The wait tells a completion from a kill by whether the tween was still playing when it heard of it.
    [Theory]
    [InlineData("completed at once", true)]
    [InlineData("completion callback replaced, played out", false)]
    [InlineData("completion callback replaced, completed at once", false)]
    public void A_wait_succeeds_only_through_its_own_completion_callback(string how, bool succeeds)
    {
        using var longLived = new CancellationTokenSource();
        var other = 0;
        var tween = Move(0.1f);
        var wait = tween.Wait(longLived.Token);
        if (how.StartsWith("completion callback replaced", StringComparison.Ordinal))
        {
            // Takes the place of the callback set by Wait, so the wait can no longer hear of the
            // completion itself and ends as cancelled, even when the tween plays to its end.
            tween.OnComplete(() => other++);
        }

        if (how.EndsWith("completed at once", StringComparison.Ordinal))
        {
            tween.Kill(complete: true);
        }

        _host.RunUntil(() => wait.IsCompleted, 60);

        Assert.Equal(succeeds, wait.IsCompletedSuccessfully);
        Assert.Equal(!succeeds, wait.IsCanceled);
        // When the callback was replaced, the new one runs exactly once, which proves that the
        // tween did complete.
        Assert.Equal(succeeds ? 0 : 1, other);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void A_finished_wait_leaves_nothing_on_a_long_lived_token()
    {
        using var longLived = new CancellationTokenSource();
        var tween = StartAndFinish(longLived.Token);

        // The second collection picks up objects that the first one only released to their
        // finalizers. The token source is still alive here, so a registration left on it would
        // keep the tween reachable.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(tween.IsAlive);
        Assert.False(longLived.IsCancellationRequested);
    }

    /// <summary>
    /// Kept out of line so that no local or register of the calling test still refers to the tween
    /// when memory is collected.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private WeakReference StartAndFinish(CancellationToken token)
    {
        var tween = Move(0.1f);
        var wait = tween.Wait(token);
        _host.RunUntil(() => wait.IsCompleted, 60);
        _host.RunFrames(2);
        Assert.True(wait.IsCompletedSuccessfully);
        return new WeakReference(tween);
    }

    [Fact]
    public async Task WaitForTime_returns_at_the_time_or_at_once_for_a_dead_tween()
    {
        Tween? missing = null;
        var done = Move(0.05f);
        _host.RunFrames(10);
        // Created after the ten frames that played out the short tween, so its elapsed time starts
        // with the timed wait.
        var tween = Move(2f);
        Tween? result = null;
        var timed = _host.Start(async () => result = await tween.WaitForTime(0.5f, CancellationToken.None));

        // The extension accepts a null tween and returns a finished task.
        Assert.True(missing.WaitForTime(1f, CancellationToken.None).IsCompletedSuccessfully);
        Assert.Same(done, await done.WaitForTime(1f, CancellationToken.None));
        _host.RunUntil(() => timed.IsCompleted, 120);
        Assert.True(timed.IsCompletedSuccessfully);
        Assert.Same(tween, result);
        // The wait is checked frame by frame, so it may end slightly after 0.5 s. The tween itself
        // has 2 s to run and must still be active.
        Assert.InRange(tween.Elapsed(), 0.5f, 0.55f);
        Assert.True(tween.IsActive());
    }

    [Fact]
    public void Cancelling_WaitForTime_kills_the_tween_without_completing_it()
    {
        var completed = false;
        using var source = new CancellationTokenSource();
        var tween = Move(2f, () => completed = true);
        var timed = _host.Start(() => tween.WaitForTime(1.5f, source.Token));
        _host.RunFrames(5);

        source.Cancel();
        _host.RunFrames(3);

        // Unlike a kill from elsewhere, a cancelled token makes WaitForTime end as cancelled, and
        // it takes the tween down with it.
        Assert.True(timed.IsCanceled);
        Assert.False(tween.IsActive());
        Assert.False(completed);
    }

    [Fact]
    public async Task OnCompleteAwaitable_finishes_with_the_tween_then_calls_back()
    {
        var order = new List<string>();
        var tween = Move(0.1f);
        var task = tween.OnCompleteAwaitable(() => order.Add("callback"));
        // Runs on the thread that completes the task, at that moment. Queued to the thread pool
        // instead, it could land after the callback and the order checked below would vary.
        _ = task.ContinueWith(_ => order.Add("task"), TaskContinuationOptions.ExecuteSynchronously);

        _host.RunUntil(() => order.Count == 2, 60);

        Assert.True(task.IsCompletedSuccessfully);
        Assert.Same(tween, await task);
        Assert.Equal(["task", "callback"], order);
    }
}
