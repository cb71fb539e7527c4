/*
 * Checks the poses that move, turn, scale or fade objects according to an animator's state. Figure
 * builds a woodcutter with swing, spin and bob poses, while the window tests put scale or fade
 * poses on a fixture animator. In each frame the animator advances first and its poses then sample
 * the new state time and weight, so assertions after a step see the updated pose. Several tests
 * also check that a pose at rest or holding still notices later changes.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Animation;

public class ProceduralPoseTests
{
    /// <summary>A figure of primitives: body with an arm holding an axe, and a saw.</summary>
    private static (Animator Animator, Transform Arm, Transform Saw, Transform Body) Figure()
    {
        var root = new GameObject("woodcutter");
        var animator = root.AddComponent<Animator>();
        animator.Controller = AnimatorFixtures.Load(AnimatorFixtures.Woodcutter, "animators/figure.json");
        var body = new GameObject("Body").Transform;
        body.SetParent(root.Transform);
        body.LocalPosition = new Vector3(0, 1, 0);
        var arm = new GameObject("Arm").Transform;
        arm.SetParent(body);
        var saw = new GameObject("Saw").Transform;
        saw.SetParent(root.Transform);

        var swing = root.AddComponent<SwingPose>();
        swing.Target = "Body/Arm";
        swing.States = ["Attack"];
        swing.FromAngle = -60f;
        swing.ToAngle = 30f;
        swing.Peak = 0.5f;
        var spin = root.AddComponent<SpinPose>();
        spin.Target = "Saw";
        spin.States = ["Attack"];
        spin.DegreesPerCycle = 90f;
        var bob = root.AddComponent<BobPose>();
        bob.Target = "Body";
        bob.States = ["Walk"];
        bob.Offset = new Vector3(0, 0.2f, 0);
        // Sway is turned off so that the walk changes only the body's height.
        bob.SwayAngle = 0f;
        return (animator, arm, saw, body);
    }

    /// <summary>
    /// Measures from 0 as a signed angle, so the back swing reads as -60 and not as 300.
    /// </summary>
    private static float AngleAboutX(Transform t) => MathUtil.DeltaAngle(0f, t.LocalEulerAngles.X);

    [Fact]
    public void The_axe_strikes_at_the_peak_with_the_hit_event_and_rests_outside_its_state()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var (animator, arm, saw, _) = Figure();
        var hitAngles = new List<float>();
        animator.AnimationEvent += _ => hitAngles.Add(AngleAboutX(arm));
        host.Step();
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        animator.Play("Attack");
        // Ten frames of 0.05 reach 0.5, which is both the swing's Peak and the time of the hit
        // event, so the arm stands at ToAngle.
        host.RunFrames(10);
        Assert.Equal(30f, AngleAboutX(arm), 1);

        // Poses move after the animator, so the hit event sees the arm one frame short of the strike.
        Assert.Single(hitAngles);
        Assert.InRange(hitAngles[0], 0f, 30f);
        // Half a cycle at 90 degrees per cycle turns the saw by 45.
        Assert.Equal(45f, MathUtil.DeltaAngle(0f, saw.LocalEulerAngles.Z), 0);
        host.RunFrames(10);
        // At one second the clip loops, so the swing is back at FromAngle.
        Assert.Equal(-60f, AngleAboutX(arm), 1);

        animator.Play("Idle");
        host.Step();
        Assert.Equal(0f, AngleAboutX(arm), 3);
        Assert.Equal(Quaternion.Identity, saw.LocalRotation);
    }

    [Fact]
    public void A_swing_follows_an_axis_changed_while_it_plays()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var (animator, arm, _, _) = Figure();
        var swing = animator.GetComponent<SwingPose>()!;
        animator.Play("Attack");
        host.RunFrames(5);
        Assert.NotEqual(0f, arm.LocalRotation.X, 3);

        // The new axis has length 2, so the pose must cope with an axis that is not a unit vector.
        // An X part left in the rotation would mean the old axis was still in use.
        swing.Axis = new Vector3(0f, 0f, 2f);
        host.RunFrames(2);
        Assert.Equal(0f, arm.LocalRotation.X, 5);
        Assert.NotEqual(0f, arm.LocalRotation.Z, 3);
    }

    [Fact]
    public void A_walk_bob_blends_in_through_a_transition_and_settles_back_to_rest()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var (animator, _, _, body) = Figure();
        animator.Play("Walk");
        host.RunFrames(5);

        // A quarter of the one-second clip with two steps per clip: the top of a step.
        Assert.Equal(1.2f, body.LocalPosition.Y, 3);

        animator.SetTrigger("Attack");
        // The first step enters Attack at weight 0 and the second brings it to 0.05 / 0.2 = 0.25.
        // Walk still weighs 0.75, so the body is lowered only part of the way.
        host.Step();
        host.Step();
        var blended = body.LocalPosition.Y;
        Assert.InRange(blended, 1.0001f, 1.2f);
        host.RunFrames(5);
        // The blend is over and the bob does not list Attack, so the body is back at its rest
        // height of 1.
        Assert.Equal(1f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void Show_and_hide_poses_on_one_window_hand_over_without_a_flash_of_the_rest_pose()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window, "window");
        animator.UpdateMode = TimeKind.Real;
        // Both poses write the scale of the same window, so the one whose state is not showing
        // must not put the rest scale of 1 over the other's value.
        var show = animator.GameObject.AddComponent<ScalePose>();
        show.States = ["Shown"];
        (show.From, show.To, show.Ease) = (new Vector3(0.5f), new Vector3(0.9f), Ease.Linear);
        var hide = animator.GameObject.AddComponent<ScalePose>();
        hide.States = ["Hiding"];
        (hide.From, hide.To, hide.Ease) = (new Vector3(0.9f), new Vector3(0.2f), Ease.Linear);
        var window = animator.Transform;

        animator.SetTrigger("show");
        host.Step();
        Assert.Equal(0.5f, window.LocalScale.X, 4);
        host.RunFrames(5);
        Assert.Equal(0.9f, window.LocalScale.X, 4);

        animator.SetTrigger("hide");
        host.RunFrames(2);
        // The first frame enters Hiding and the second plays 0.1 of its 0.25 second clip, a
        // fraction of 0.4: 0.9 - 0.4 * 0.7 = 0.62.
        Assert.Equal(0.62f, window.LocalScale.X, 4);

        // Shown again halfway through hiding: the show pose takes over from its start.
        animator.SetTrigger("show");
        host.Step();
        Assert.Equal(0.5f, window.LocalScale.X, 4);

        animator.Play("Hidden");
        host.Step();
        // Neither pose lists Hidden, so the window returns to its rest scale.
        Assert.Equal(1f, window.LocalScale.X, 4);
    }

    [Fact]
    public void A_held_pose_leaves_its_target_unmoved_and_a_resting_pose_follows_a_changed_state_list()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var (animator, arm, _, body) = Figure();
        var swing = animator.GetComponent<SwingPose>()!;
        var bob = animator.GetComponent<BobPose>()!;
        host.Step();

        // A window's "show" pose at the end of its clip holds: nothing marks the window moved frame after frame.
        var window = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window, "held");
        var pop = window.GameObject.AddComponent<ScalePose>();
        pop.States = ["Shown"];
        window.SetTrigger("show");
        host.RunFrames(5);
        // By now Shown has played 0.4 seconds of a 0.3 second clip, so the pose has reached its
        // end value before the version is read.
        var version = window.Transform.Version;
        host.RunFrames(5);
        Assert.Equal(version, window.Transform.Version);

        // The swing rests through a walk, then is told to swing while walking: by an added state and a new list.
        animator.Play("Walk");
        host.RunFrames(3);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        // The list is changed in place while the swing rests, so noticing only a newly assigned
        // list would leave the arm still.
        swing.States.Add("Walk");
        host.Step();
        Assert.NotEqual(0f, AngleAboutX(arm), 1);
        // Here the whole list is replaced during Walk. The bob no longer has a showing state and
        // must bring the body back to rest.
        bob.States = ["Attack"];
        host.Step();
        Assert.Equal(1f, body.LocalPosition.Y, 4);
    }

    [Fact]
    public void A_resting_pose_wakes_when_given_another_animator_and_when_switched_on_again()
    {
        using var host = new HeadlessHost(frameDelta: 0.05f);
        var (animator, arm, _, _) = Figure();
        var swing = animator.GetComponent<SwingPose>()!;
        host.RunFrames(3);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        var (striking, _, _, _) = Figure();
        striking.Play("Attack");
        // The swing keeps its own arm as target and takes only state and time from the second
        // figure, so the first arm moves although its own animator is idle.
        swing.Animator = striking;
        host.RunFrames(2);
        Assert.NotEqual(0f, AngleAboutX(arm), 1);
        // The first animator is still in Idle, so going back to it must return the arm to rest.
        swing.Animator = animator;
        host.Step();
        Assert.Equal(0f, AngleAboutX(arm), 3);

        // Its state began to show while it was switched off.
        host.RunFrames(2);
        swing.Enabled = false;
        // Attack begins while the swing is disabled, so the pose has to look at the state again
        // when enabled and not wait for another change.
        animator.Play("Attack");
        host.Step();
        swing.Enabled = true;
        host.RunFrames(2);
        Assert.NotEqual(0f, AngleAboutX(arm), 1);
    }

    [Fact]
    public void A_fade_pose_drives_a_windows_canvas_group_on_real_time()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window, "popup");
        animator.UpdateMode = TimeKind.Real;
        var group = animator.GameObject.AddComponent<CanvasGroup>();
        var fade = animator.GameObject.AddComponent<FadePose>();
        fade.States = ["Shown"];
        // Game time stands still, so the fade can advance only because the animator runs on real
        // time.
        Time.TimeScale = 0f;
        animator.SetTrigger("show");
        host.Step();
        Assert.Equal(0f, group.Alpha);
        host.Step();
        // The step above only entered Shown, so this one has played 0.1 of 0.3 seconds. Three more
        // reach 0.4, past the end, where alpha holds at exactly 1.
        Assert.Equal(1f / 3f, group.Alpha, 4);
        host.RunFrames(3);
        Assert.Equal(1f, group.Alpha);
    }
}
