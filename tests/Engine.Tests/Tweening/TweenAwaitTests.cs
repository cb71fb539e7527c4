/*
 * Pins down how waiting for a tween ends: in success when the tween completes, in cancellation
 * when a token or a kill stops it first. The tests get a task by awaiting the tween or through
 * AwaitCompletion or WaitAsync, then step the host, cancel or kill, and check the task and the
 * tween together.
 */
using Engine.Hosting;
using Engine.Tweening;
using Engine.Tweening.Awaitable;

namespace Engine.Tests.Tweening;

public class TweenAwaitTests
{
    [Fact]
    public void Awaiting_a_tween_resumes_after_it_completes()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("t").Transform;
        var resumedAt = -1f;
        var task = host.Start(async () =>
        {
            await t.DOMoveX(1f, 0.5f);
            resumedAt = t.Position.X;
        });
        // The limit of 20 frames turns a hang into a failed test; the 0.5 s move needs about five.
        Assert.True(host.RunUntil(() => task.IsCompleted, 20));
        Assert.True(task.IsCompletedSuccessfully);
        // The variable began at -1, so 1 shows both that the code after the await ran and that it
        // saw the final position.
        Assert.Equal(1f, resumedAt);
    }

    [Fact]
    public void Cancelling_the_token_kills_without_completing_and_the_await_is_cancelled()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = new GameObject("t").Transform;
        using var cts = new CancellationTokenSource();
        var completed = false;
        var killed = false;
        var tween = t.DOMoveX(1f, 1f).OnComplete(() => completed = true).OnKill(() => killed = true);
        var wait = tween.AwaitCompletion(cts.Token);
        host.RunFrames(2);
        cts.Cancel();
        // No frame is stepped after Cancel, so the tween and the task must both have ended within
        // that call.
        Assert.True(wait.IsCanceled);
        Assert.False(tween.IsActive());
        Assert.False(completed);
        Assert.True(killed);
        var ex = Assert.ThrowsAny<OperationCanceledException>(() => wait.GetAwaiter().GetResult());
        Assert.Equal(cts.Token, ex.CancellationToken);
        var x = t.Position.X;
        // Ten more frames would take a live tween to its end at 1, so an unchanged X shows that
        // nothing drives it any more.
        host.RunFrames(10);
        Assert.Equal(x, t.Position.X);
    }

    [Fact]
    public void A_token_cancelled_beforehand_kills_at_once()
    {
        using var host = new HeadlessHost();
        var tween = DOTween.To(() => 0f, _ => { }, 1f, 1f);
        var wait = tween.WaitAsync(new CancellationToken(true));
        Assert.True(wait.IsCanceled);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void An_await_never_hangs_on_a_tween_killed_by_someone_else()
    {
        using var host = new HeadlessHost();
        var tween = DOTween.To(() => 0f, _ => { }, 1f, 1f).SetId("bar");
        var plain = tween.AwaitCompletion();
        DOTween.Kill("bar");
        Assert.True(plain.IsCanceled);

        // Already finished tweens answer at once: completed ones succeed, killed ones are cancelled.
        Assert.True(tween.AwaitCompletion().IsCanceled);
        var done = DOTween.To(() => 0f, _ => { }, 1f, 1f);
        // Completes with no frame stepped, so the await below meets a tween that is already
        // finished.
        done.Complete();
        Assert.True(done.AwaitCompletion().IsCompletedSuccessfully);
    }

    [Fact]
    public void Completion_releases_the_token_registration()
    {
        using var host = new HeadlessHost();
        using var cts = new CancellationTokenSource();
        var tween = DOTween.To(() => 0f, _ => { }, 1f, 0.05f);
        var wait = tween.AwaitCompletion(cts.Token);
        host.RunFrames(5);
        Assert.True(wait.IsCompletedSuccessfully);

        // Cancelling afterwards must find nothing left to kill or cancel.
        cts.Cancel();
        Assert.True(wait.IsCompletedSuccessfully);
        Assert.True(tween.IsComplete());
    }
}
