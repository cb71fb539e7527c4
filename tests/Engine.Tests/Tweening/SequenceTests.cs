/*
 * Checks where a sequence places its members on its timeline and what they show at each frame. The
 * tests build a sequence, advance the host in fixed quarter-second frames, and compare positions
 * or values recorded by callbacks. Linear easing keeps the expected numbers simple fractions of
 * each tween's duration.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Members_play_in_timeline_order_and_callbacks_fire_as_the_timeline_passes()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var log = new GameObject("log").Transform;
        var events = new List<string>();
        var seq = DOTween.Sequence()
            .Append(log.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(log.DOScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => events.Add($"landed x={log.Position.X}"))
            .AppendInterval(0.25f)
            .Append(log.DOMoveY(1f, 0.5f).SetEase(Ease.Linear))
            .OnComplete(() => events.Add("done"));
        // The joined scale shares the first move's slot, so the total is 0.5 + 0.25 + 0.5 = 1.25.
        Assert.Equal(1.25f, seq.Duration());
        // Members are driven by their sequence and do not count as active tweens of their own.
        Assert.Equal(1, DOTween.TotalActiveTweens());
        host.Step();
        Assert.Equal(new Vector3(0.5f, 0, 0), log.Position);
        Assert.Equal(new Vector3(1.5f), log.LocalScale);
        // Now at 0.75: the callback at 0.5 has fired, and the y move is just starting, so y is
        // still 0.
        host.RunFrames(2);
        Assert.Equal(["landed x=1"], events);
        Assert.Equal(0f, log.Position.Y);
        host.RunFrames(3);
        Assert.Equal(new Vector3(1, 1, 0), log.Position);
        Assert.Equal(["landed x=1", "done"], events);
        Assert.False(seq.IsActive());
    }

    [Fact]
    public void A_restarting_sequence_replays_its_members_and_killing_it_kills_them()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var t = new GameObject("t").Transform;
        var move = t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear);
        var seq = DOTween.Sequence().Append(move).SetLoops(3);
        var xs = new List<float>();
        seq.OnUpdate(() => xs.Add(t.Position.X));
        // Five frames reach 1.25 of 1.5 seconds, so the third loop is unfinished. At 0.5 and 1.0
        // the sequence has already wrapped, hence x = 0 rather than 1.
        host.RunFrames(5);
        Assert.Equal([0.5f, 0f, 0.5f, 0f, 0.5f], xs);
        // Once playing, a sequence takes no further members.
        Assert.Throws<InvalidOperationException>(() => seq.Append(t.DOScale(1f, 1f)));
        seq.Kill();
        Assert.False(move.IsActive());
    }

    [Fact]
    public void Inserted_members_and_their_own_delays_and_nested_sequences_keep_their_places()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var a = 0f;
        var b = 0f;
        var c = 0f;
        var inner = DOTween.Sequence().Append(DOTween.To(() => c, v => c = v, 1f, 0.5f).SetEase(Ease.Linear));
        var seq = DOTween.Sequence()
            .Insert(0.5f, DOTween.To(() => a, v => a = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Insert(0f, DOTween.To(() => b, v => b = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f))
            .Append(inner);
        // The tween of a runs from 0.5 to 1, that of b from 0.25 to 0.75 after its delay, and
        // inner is appended at the latest end, 1, so the total is 1.5.
        Assert.Equal(1.5f, seq.Duration());
        var seen = new List<(float, float, float)>();
        seq.OnUpdate(() => seen.Add((a, b, c)));
        host.RunFrames(6);
        Assert.Equal([(0f, 0f, 0f), (0f, 0.5f, 0f), (0.5f, 1f, 0f), (1f, 1f, 0f), (1f, 1f, 0.5f), (1f, 1f, 1f)], seen);
        Assert.True(seq.IsComplete());
    }
}
