/*
 * Covers how tweens are steered and stopped: callbacks, kills by handle, target or id, vanished
 * objects, delegates that throw, rotation routes, punches and the value types. The tests build
 * tweens on transforms or on captured locals, step a HeadlessHost, and check the values reached
 * along with the state of the tween. IsActive and IsComplete are asked separately because a killed
 * tween is neither. Two tests add a LogCapture, since what is logged, or not, is part of their
 * outcome.
 */
using System.Numerics;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    [Fact]
    public void OnComplete_replaces_and_AddOnComplete_adds()
    {
        using var host = new HeadlessHost();
        var calls = new List<string>();
        var value = 0f;
        var tween = DOTween.To(() => value, v => value = v, 1f, 0.1f)
            .OnComplete(() => calls.Add("first"))
            .OnComplete(() => calls.Add("second"))
            .AddOnComplete(() => calls.Add("added"))
            .OnKill(() => calls.Add("kill"));
        // Kept in a variable because removal goes by delegate equality: a second lambda with the
        // same text would be another delegate and would not match.
        Action removed = () => calls.Add("removed");
        tween.AddOnComplete(removed).RemoveOnComplete(removed);
        host.RunFrames(10);
        // "first" is gone because the second OnComplete took its place, and the kill callback
        // comes after the completion ones even when the tween ends by itself.
        Assert.Equal(["second", "added", "kill"], calls);
    }

    [Theory]
    [InlineData(false, 0.5f, new[] { "kill" })]
    [InlineData(true, 1f, new[] { "complete", "kill" })]
    public void Kill_stops_at_once_and_completes_only_when_asked(bool complete, float expectedX, string[] expectedCalls)
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var t = new GameObject("t").Transform;
        var calls = new List<string>();
        var tween = t.DOMoveX(1f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        // One step of 0.25 s is half of the 0.5 s linear move, so X is 0.5. A plain kill leaves it
        // there, and a completing one moves it on to 1.
        host.Step();
        tween.Kill(complete);
        // The second kill must do nothing; otherwise the list of calls would hold "kill" twice.
        tween.Kill(complete);
        host.RunFrames(3);
        Assert.Equal(expectedX, t.Position.X);
        Assert.Equal(expectedCalls, calls);
        Assert.False(tween.IsActive());
    }

    [Fact]
    public void Kill_by_target_or_id_touches_only_those_tweens()
    {
        using var host = new HeadlessHost();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b").Transform;
        var widget = new object();
        var moveA = a.DOMoveX(1f, 1f);
        var scaleA = a.DOScale(2f, 1f);
        var moveB = b.DOMoveX(1f, 1f).SetId("bar");
        // Gives the tween a plain object as target, so it matches neither transform a nor the id
        // "bar" and lives on until KillAll.
        var fill = DOTween.To(() => 0f, _ => { }, 1f, 1f).SetTarget(widget);
        Assert.True(DOTween.IsTweening(a));
        // The kill calls return how many tweens they ended: here the move and the scale of a, then
        // one by id, then only the fill that is left.
        Assert.Equal(2, a.DOKill());
        Assert.False(DOTween.IsTweening(a));
        Assert.Equal(1, DOTween.Kill("bar", complete: true));
        // No frame has been stepped, so X can only be 1 because the completing kill wrote the end
        // value itself.
        Assert.Equal(1f, b.Position.X);
        Assert.True(moveB.IsComplete());
        Assert.True(fill.IsActive());
        Assert.Equal(1, DOTween.KillAll());
        Assert.False(moveA.IsActive() || scaleA.IsActive() || fill.IsActive());
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var go = new GameObject("log");
        var child = new GameObject("child");
        // Parented so that destroying go takes the child along, which leaves the untargeted
        // tween's delegates holding a destroyed object.
        child.Transform.SetParent(go.Transform);
        var completed = false;
        var own = go.Transform.DOMove(Vector3.One, 1f).OnComplete(() => completed = true);
        // A paused tween does not advance, yet it must be dropped with its target too, or it would
        // stay in the active count checked below.
        var paused = go.Transform.DOScale(2f, 1f).Pause();

        // No target given: the setter meets the destroyed object, which also counts as missing.
        var untargeted = DOTween.To(() => child.Transform.LocalScale, v => child.Transform.LocalScale = v, Vector3.Zero, 1f);
        host.Step();
        // Unlike DestroyImmediate, this takes effect at the end of the next frame, so the Step
        // that follows is needed before the late tween can meet a missing object.
        EngineObject.Destroy(go);
        host.Step();

        // Made after the object is gone: its start value cannot even be read.
        var late = DOTween.To(() => child.Transform.Position, v => { }, Vector3.One, 1f);
        host.RunFrames(3);
        Assert.False(late.IsActive());
        Assert.False(own.IsActive());
        Assert.False(paused.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
        Assert.False(untargeted.IsActive());
        Assert.False(completed);
        // Quiet means nothing above or beside Info level in the log, so even a warning about the
        // destroyed object fails the test.
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void A_failing_setter_or_callback_is_logged_and_the_rest_play_on()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var broken = DOTween.To(() => 0f, _ => throw new InvalidOperationException("boom"), 1f, 1f);
        var unreadable = DOTween.To(() => throw new InvalidOperationException("getter"), _ => { }, 1f, 1f);
        // Throws from its completion callback, by which time the tween has done its work. It
        // therefore still counts as complete, while the tweens with a failing setter or getter are
        // ended.
        var noisy = DOTween.To(() => 0f, _ => { }, 1f, 0f).OnComplete(() => throw new InvalidOperationException("cb"));
        var value = 0f;
        var fine = DOTween.To(() => value, v => value = v, 1f, 0.05f);
        host.RunFrames(5);
        Assert.False(broken.IsActive());
        Assert.False(unreadable.IsActive());
        Assert.True(noisy.IsComplete());
        Assert.Equal(1f, value);
        Assert.True(fine.IsComplete());
        // One error for each of the three throwing delegates. Five frames ran, so a tween that was
        // kept and retried would log more.
        Assert.Equal(3, log.Count(LogLevel.Error));
    }

    [Fact]
    public void Rotation_takes_the_shortest_way_unless_told_otherwise()
    {
        using var host = new HeadlessHost(frameDelta: 0.25f);
        var fast = new GameObject("fast").Transform;
        var spin = new GameObject("spin").Transform;
        fast.DORotate(new Vector3(0, 270, 0), 0.5f).SetEase(Ease.Linear);
        spin.DOLocalRotate(new Vector3(0, 270, 0), 0.5f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        host.Step();

        // Shortest from 0 to 270 is -90: halfway is 315; the long way is 135.
        Assert.Equal(315f, fast.EulerAngles.Y, 2);
        Assert.Equal(135f, spin.LocalEulerAngles.Y, 2);
        host.Step();
        Assert.Equal(270f, fast.EulerAngles.Y, 2);

        // Incremental loops keep turning the same way, loop after loop.
        var wheel = new GameObject("wheel").Transform;
        // One loop lasts exactly one 0.25 s frame and adds a quarter turn, which gives 90, 180 and
        // 270 on successive frames.
        wheel.DORotate(new Vector3(0, 90, 0), 0.25f).SetEase(Ease.Linear).SetLoops(3, LoopType.Incremental);
        var yaws = new List<float>();
        for (var i = 0; i < 3; i++)
        {
            host.Step();
            // Rounded because the list is compared exactly below, while angles read back from a
            // rotation carry small errors.
            yaws.Add(MathF.Round(wheel.EulerAngles.Y, 2));
        }

        Assert.Equal([90f, 180f, 270f], yaws);
    }

    [Fact]
    public void A_punch_swings_out_by_the_punch_and_ends_where_it_started()
    {
        // Steps of 0.01 s give about 50 samples over the 0.5 s punch, fine enough for the highest
        // sample to come within rounding of the true peak, 2 + 0.3 = 2.3. Sixty frames run past
        // the end.
        using var host = new HeadlessHost(frameDelta: 0.01f);
        var t = new GameObject("button").Transform;
        t.LocalScale = new Vector3(2f);
        var scales = new List<float>();
        t.DOPunchScale(new Vector3(0.3f), 0.5f, vibrato: 10, elasticity: 1f).SetEase(Ease.Linear)
            .OnUpdate(() => scales.Add(t.LocalScale.X));
        host.RunFrames(60);
        Assert.Equal(new Vector3(2f), t.LocalScale);
        Assert.Equal(2.3f, scales.Max(), 2);
        // With elasticity 1 the swing also goes back past the starting scale. With 0, tested
        // below, it returns to the start but not beyond, give or take rounding.
        Assert.True(scales.Min() < 2f);

        var stiff = new GameObject("stiff").Transform;
        var stiffScales = new List<float>();
        stiff.DOPunchScale(Vector3.One, 0.5f, 10, elasticity: 0f).OnUpdate(() => stiffScales.Add(stiff.LocalScale.X));
        host.RunFrames(60);
        Assert.All(stiffScales, s => Assert.True(s >= 1f - 1e-5f));
    }

    [Fact]
    public void Tweens_animate_every_supported_value_type_and_relative_ends_count_from_the_start()
    {
        using var host = new HeadlessHost();
        var color = Color.Black;
        var size = new Vector2(1, 1);
        var alpha = 1f;
        DOTween.To(() => color, c => color = c, Color.White, 0.1f);
        DOTween.To(() => size, s => size = s, new Vector2(3, 5), 0.1f);
        // A relative end is added to the value read at the start: 1 + 0.5 = 1.5. StartValue still
        // reports the 1 that was read.
        var fade = DOTween.To(() => alpha, a => alpha = a, 0.5f, 0.1f).SetRelative();
        host.RunFrames(10);
        Assert.Equal(Color.White, color);
        Assert.Equal(new Vector2(3, 5), size);
        Assert.Equal(1.5f, alpha);
        Assert.Equal(1f, fade.StartValue);
    }
}
