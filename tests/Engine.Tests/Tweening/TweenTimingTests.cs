/*
 * Checks when tweens move, wait, loop and stop. The host's frame delta is the clock, so the value
 * expected after some frames follows from their number times that delta, set against the tween's
 * duration, delay and loops. Some tests look at the state between runs of frames, while others
 * record a value in OnUpdate and compare the whole list, which also shows how many updates there
 * were. Linear easing is set where a position midway has to be worked out.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private static Transform NewTransform(string name = "t") => new GameObject(name).Transform;

    [Fact]
    public void A_move_reaches_its_end_exactly_at_its_duration_and_then_stops()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = NewTransform();
        var tween = t.DOMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // Five frames of 0.1 s are half of the 1 s move, so X is 5 out of 10. The six after that
        // go one frame past the end, so rounding in the summed steps cannot leave the tween short.
        host.RunFrames(5);
        Assert.Equal(5f, t.Position.X, 3);
        Assert.Equal(0.5f, tween.Elapsed(), 3);
        host.RunFrames(6);
        Assert.Equal(new Vector3(10, 0, 0), t.Position);
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
        Assert.Equal(0, DOTween.TotalActiveTweens());
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InCubic)]
    public void A_jump_reaches_its_apex_at_half_time_and_lands_on_the_end(Ease ease)
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var t = NewTransform();
        t.Position = new Vector3(0, 1, 0);
        var heights = new List<float>();
        t.DOJump(new Vector3(4, 1, 0), jumpPower: 2f, numJumps: 1, duration: 1f).SetEase(ease)
            .OnUpdate(() => heights.Add(t.Position.Y));
        host.RunFrames(25);
        // A duration of 1 s at 0.05 s a frame is 20 updates; the five extra frames must add none.
        // Index 9 is the tenth update, at 0.5 s.
        Assert.Equal(20, heights.Count);
        Assert.Equal(heights.Max(), heights[9]);
        // The start height of 1 plus the jump power of 2. It holds for all three eases, so the
        // ease must not shift the time of the apex.
        Assert.Equal(3f, heights[9], 3);
        Assert.Equal(new Vector3(4, 1, 0), t.Position);
    }

    [Fact]
    public void Several_jumps_touch_down_between_hops()
    {
        using var host = new HeadlessHost(frameDelta: 0.125f);
        var t = NewTransform();
        var heights = new List<float>();
        t.DOLocalJump(Vector3.Zero, 1f, 2, 1f).SetEase(Ease.Linear).OnUpdate(() => heights.Add(t.LocalPosition.Y));
        host.RunFrames(8);
        // Two hops share 1 s, so each takes four frames. At fraction f of a hop the height is 4f(1
        // - f): 0.25 gives 0.75, 0.5 gives 1, and 1 gives 0. Steps of 0.125 are exact in binary,
        // so no tolerance is needed.
        Assert.Equal([0.75f, 1f, 0.75f, 0f, 0.75f, 1f, 0.75f, 0f], heights);
    }

    [Fact]
    public void A_scaled_tween_holds_still_at_time_scale_0_while_a_real_time_one_finishes()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var world = NewTransform("world");
        var ui = NewTransform("ui");
        Time.TimeScale = 0f;
        var worldTween = world.DOMoveX(1f, 0.5f);
        // Passing true puts this tween on unscaled time, so it finishes while the world tween
        // stays at 0.
        var uiTween = ui.DOMoveX(1f, 0.5f).SetUpdate(true);
        host.RunFrames(10);
        Assert.Equal(0f, world.Position.X);
        Assert.True(worldTween.IsActive());
        Assert.Equal(0f, worldTween.Elapsed());
        Assert.Equal(1f, ui.Position.X);
        Assert.True(uiTween.IsComplete());
        // Back to normal speed: the held tween is still alive, and five frames of 0.1 s now cover
        // its whole 0.5 s.
        Time.TimeScale = 1f;
        host.RunFrames(5);
        Assert.Equal(1f, world.Position.X);
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_from_the_next_one()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = NewTransform();
        Tween? tween = null;
        host.Start(() =>
        {
            tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
            return Task.CompletedTask;
        });
        host.Step();
        // The frame in which the tween was made adds nothing to its clock; the next one adds a
        // full 0.1 s.
        Assert.Equal(0f, tween!.Elapsed());
        host.Step();
        Assert.Equal(0.1f, tween.Elapsed(), 4);
    }

    [Fact]
    public void A_delay_comes_once_and_its_leftover_counts_toward_the_tween()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var t = NewTransform();
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear).SetDelay(0.6f).SetLoops(2);
        // Two frames reach 0.5 s, still inside the 0.6 s delay. The third reaches 0.75 s and
        // passes its leftover 0.15 s on to the tween.
        host.RunFrames(2);
        Assert.Equal(0f, tween.Elapsed());
        Assert.Equal(0f, t.Position.X);
        host.Step();
        Assert.Equal(0.15f, tween.Elapsed(), 4);
        // Two loops of 1 s; the delay is not part of the duration.
        Assert.Equal(2f, tween.Duration());
        Assert.Equal(1f, tween.Duration(includeLoops: false));
        host.RunFrames(5);
        // Eight frames make 2 s, less one delay of 0.6 s: 1.4 s, or one loop and 0.4 s of the
        // second. A delay repeated before the second loop would leave less.
        Assert.Equal(1.4f, tween.Elapsed(), 4);
        Assert.Equal(0.4f, tween.Elapsed(includeLoops: false), 4);
        Assert.Equal(1, tween.CompletedLoops());
    }

    /// <summary>
    /// Four updates of 0.25 s cover two loops of 0.5 s. At the seam after two frames, Restart
    /// already shows the start of the next loop, 0, while the last loop ends on 1. Yoyo comes back
    /// to 0, and Incremental adds a second full distance to reach 2.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 0.5f, 0f, 0.5f, 1f })]
    [InlineData(LoopType.Yoyo, new[] { 0.5f, 1f, 0.5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 0.5f, 1f, 1.5f, 2f })]
    public void Loops_restart_go_back_or_carry_on(LoopType type, float[] expected)
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var t = NewTransform();
        var seen = new List<float>();
        var tween = t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(2, type).OnUpdate(() => seen.Add(t.Position.X));
        host.RunFrames(6);
        Assert.Equal(expected, seen.Select(x => MathF.Round(x, 4)));
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void Endless_loops_never_complete_until_killed()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = NewTransform();
        var tween = t.DOScale(2f, 0.3f).SetLoops(-1, LoopType.Yoyo);
        host.RunFrames(100);
        Assert.True(tween.IsActive());
        Assert.Equal(float.PositiveInfinity, tween.Duration());
        // There is no last loop to run to, yet completing by hand must still end the tween and
        // mark it complete.
        tween.Complete();
        Assert.False(tween.IsActive());
        Assert.True(tween.IsComplete());
    }

    [Fact]
    public void Paused_tweens_keep_their_place()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var t = NewTransform();
        var tween = t.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        host.RunFrames(3);
        tween.Pause();
        Assert.False(tween.IsPlaying());
        // Twenty frames are 2 s, enough to finish the move had it not been paused. After Play the
        // remaining 0.7 s takes seven frames.
        host.RunFrames(20);
        Assert.Equal(0.3f, t.Position.X, 4);
        tween.Play();
        host.RunFrames(7);
        Assert.Equal(1f, t.Position.X, 4);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_length_completes_on_its_first_frame(float duration)
    {
        using var host = new HeadlessHost();
        var value = 0f;
        var tween = DOTween.To(() => value, v => value = v, 3f, duration);
        host.Step();
        Assert.Equal(3f, value);
        Assert.True(tween.IsComplete());
    }
}
