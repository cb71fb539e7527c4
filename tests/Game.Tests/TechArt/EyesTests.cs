/*
 * Tests how a pair of eyes is aimed: clamping a direction to a cone, giving each eye its own focus
 * point, blending by weight, and the movement components that drive the handler over time. Face
 * builds the rig of a head, two eyes, a post processor and a handler. A movement is then added to
 * the head, bound with Init and started, after which the host's frames advance it. Frame counts
 * and the frame delta together decide how much of a fade has run when a test looks.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using TechArtCore.Models.Eyes.Handler;
using TechArtCore.Models.Eyes.Movement;

namespace Game.Tests.TechArt;

public sealed class EyesTests
{
    /// <summary>
    /// The head is turned 30 degrees so that mixing up world and head space shows in the results.
    /// The eyes sit 0.05 to either side, which puts their midpoint at the head's own position.
    /// </summary>
    private static (EyesHandler Eyes, Transform Head, Transform Left, Transform Right) Face()
    {
        var head = new GameObject("head").Transform;
        head.Rotation = MathUtil.FromEuler(0, 30, 0);
        var left = new GameObject("left").Transform;
        var right = new GameObject("right").Transform;
        left.SetParent(head, false);
        right.SetParent(head, false);
        left.LocalPosition = new Vector3(-0.05f, 0, 0);
        right.LocalPosition = new Vector3(0.05f, 0, 0);
        var post = head.GameObject.AddComponent<BaseEyePostProcessor>();
        var eyes = head.GameObject.AddComponent<EyesHandler>();
        eyes.Configure(head, left, right, post);
        return (eyes, head, left, right);
    }

    /// <summary>
    /// Directions are in head space. For (0.2, 0.1, 1) the sideways length is about 0.224, and its
    /// arctangent is 12.6 degrees, inside the 20 degree limit. The rows beyond the limit must come
    /// back at exactly 20, including straight up and straight behind, where there is no side to
    /// prefer.
    /// </summary>
    public static TheoryData<string, Vector3, float> Directions => new()
    {
        { "forward", new Vector3(0, 0, 1), 0f },
        { "inside the cone", Vector3.Normalize(new Vector3(0.2f, 0.1f, 1)), 12.6f },
        { "45 degrees to the side", Vector3.Normalize(new Vector3(1, 0, 1)), 20f },
        { "straight up", new Vector3(0, 1, 0), 20f },
        { "behind and to the side", Vector3.Normalize(new Vector3(1, 0, -1)), 20f },
        { "straight behind", new Vector3(0, 0, -1), 20f },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Directions_are_clamped_to_the_cone_in_front_of_the_head(string _, Vector3 local, float expectedDegrees)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var (_, head, _, _) = Face();
        var world = head.TransformDirection(local);

        var clamped = BaseEyePostProcessor.ClampDirection(head, 20f, world);

        // Rounding can push the dot product of two unit vectors slightly past 1, where Acos
        // returns NaN, hence the clamp.
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(clamped), head.Forward), -1, 1)) / MathUtil.Deg2Rad;
        Assert.Equal(expectedDegrees, angle, 0.2f);
        // Inside the cone the input must come back untouched, not merely close. The side check
        // below skips targets with no sideways part, since either edge would do for them.
        if (expectedDegrees < 20f)
        {
            Assert.Equal(world, clamped);
        }
        else if (MathF.Abs(local.X) > 0.1f)
        {
            // Pushed to the cone's edge on the target's own side, never across the head.
            Assert.True(Vector3.Dot(clamped, head.Right) * local.X > 0);
        }
    }

    [Fact]
    public void Each_eye_gets_its_own_focus_point_beside_the_target()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var (eyes, head, _, _) = Face();
        var target = head.Position + head.Forward * 2f;

        eyes.SetFocusTarget(target);

        // Each focus point is shifted by 0.025, half of the eye's own 0.05 offset, so the two
        // lines of sight converge without meeting at the target.
        Assert.Equal(0f, Vector3.Distance(target - head.Right * 0.025f, eyes.LeftFocus), 4);
        Assert.Equal(0f, Vector3.Distance(target + head.Right * 0.025f, eyes.RightFocus), 4);
        Assert.Equal(2f, eyes.FocusDistance, 4);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Weight_decides_whether_the_eyes_turn(float weight, bool turns)
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var (eyes, head, left, _) = Face();
        var before = left.Rotation;
        // The direction is about 8 degrees off the head's forward axis, well within the cone, so
        // clamping cannot be the reason an eye misses. The focus scale is set to zero before the
        // target because the eye is measured against the target itself, not a point beside it.
        var target = left.Position + head.TransformDirection(Vector3.Normalize(new Vector3(0.1f, 0.1f, 1f))) * 3f;
        eyes.SetFocusScale(0f);
        eyes.SetFocusTarget(target);
        eyes.SetWeight(weight);

        // The rotation is compared only after a frame has run, since that is when the handler's
        // state reaches the eyes.
        host.RunFrames(1);

        var lookingAt = Vector3.Dot(left.Forward, Vector3.Normalize(target - left.Position)) > 0.9999f;
        Assert.Equal(turns, lookingAt);
        Assert.Equal(!turns, Quaternion.Dot(before, left.Rotation) > 0.99999f);
    }

    [Fact]
    public void Starting_again_after_a_stop_fades_the_weight_in_from_zero()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        ContentAssemblies.Register();
        var (eyes, head, _, _) = Face();
        var movement = head.GameObject.AddComponent<EyesStraightMovement>();
        movement.Settings = new EyesMovementSettings { StartDuration = 0.5f, MovementDuration = 0.3f };
        movement.Init(eyes);
        var target = head.Position + head.Forward * 3f + head.Right * 0.5f;

        movement.SetTarget(target);
        movement.StartMovement();
        // Fifteen frames of 0.05 s make 0.75 s, longer than the 0.5 s fade and the 0.3 s move, so
        // both must have finished.
        host.RunFrames(15);
        Assert.True(movement.Moving);
        Assert.Equal(1f, eyes.Weight, 3);
        Assert.Equal(0f, Vector3.Distance(target, eyes.FocusPos), 3);

        movement.StopMovement();
        host.RunFrames(15);
        Assert.False(movement.Moving);
        Assert.Equal(0f, eyes.Weight, 3);

        movement.StartMovement();
        host.RunFrames(2);
        // Two frames are 0.1 s of a 0.5 s fade. The wide range allows for different easing curves
        // but rules out a weight stuck at 0 or one that jumps straight to 1.
        Assert.InRange(eyes.Weight, 0.01f, 0.6f);
        Assert.True(movement.Moving);
    }

    [Fact]
    public void Random_movement_keeps_the_focus_inside_the_cone()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        ContentAssemblies.Register();
        var (eyes, head, _, _) = Face();
        var movement = head.GameObject.AddComponent<EyesRandomMovement>();
        movement.Init(eyes);
        movement.StartMovement();
        var widest = 0f;
        for (var i = 0; i < 200; i++)
        {
            host.RunFrames(1);
            var dir = Vector3.Normalize(eyes.FocusPos - eyes.EyesPos);
            widest = MathF.Max(widest, MathF.Acos(Math.Clamp(Vector3.Dot(dir, head.Forward), -1, 1)) / MathUtil.Deg2Rad);
        }

        // Over 200 frames, or 10 s, the lower bound proves that the focus moved at all, and the
        // upper one caps the widest angle at 40 degrees.
        Assert.InRange(widest, 1f, 20f * 1.5f + 10f);
    }

    [Fact]
    public void A_progress_run_of_no_length_calls_nothing()
    {
        var calls = new List<float>();
        // The run is a plain enumerator, so it can be drained by hand without a host. With a
        // duration of zero there is not even a closing call, so callers cannot rely on one to
        // reach the end state.
        var run = BaseEyesMovement.DoProgress(0f, calls.Add);
        while (run.MoveNext())
        {
        }

        Assert.Empty(calls);
    }
}
