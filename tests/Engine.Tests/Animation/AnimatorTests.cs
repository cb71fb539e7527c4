/*
 * Drives an Animator frame by frame on a HeadlessHost and checks its states, triggers, blends,
 * clip events, speeds and load errors. Each test creates the host first, then loads a controller
 * through AnimatorFixtures, changes parameters or calls Play, and steps the host before asserting.
 * Timing follows one rule throughout: a step that takes a transition leaves the new state at time
 * 0, whereas a state entered by Play already advances in the next step. Expected times are
 * therefore frames times delta, less one frame when a trigger started the state.
 */
using Engine.Animation;
using Engine.Content;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Joins function, integer and string into one word, so a walk event with integer 1 and no
    /// string is heard as "Step1" and order can be checked with a plain list.
    /// </summary>
    private sealed class Listener : Component, IAnimationEventReceiver
    {
        public readonly List<string> Heard = [];

        public void OnAnimationEvent(ClipEvent animationEvent) =>
            Heard.Add($"{animationEvent.Function}{animationEvent.IntParameter}{animationEvent.StringParameter}");
    }

    /// <summary>
    /// Holds one unmarked and one marked method, both named by clip events. The marked one is
    /// private, so the call must depend on the attribute and not on visibility.
    /// </summary>
    private sealed class AxeView : Component
    {
        public readonly List<string> Calls = [];

        public void Step() => Calls.Add("unmarked Step");

        [AnimationEventMethod]
        private void AxeCollision(string tool) => Calls.Add($"hit with {tool}");
    }

    [Fact]
    public void Clip_events_call_marked_methods_by_name_and_nothing_else()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        var view = animator.GameObject.AddComponent<AxeView>();
        animator.Play("Walk");
        // Ten frames of 0.1 cover the whole one-second walk, so both Step events have passed and
        // the empty list shows that the unmarked method was skipped.
        host.RunFrames(10);
        Assert.Empty(view.Calls);

        animator.Play("Attack");
        animator.SetFloat(Animator.StringToHash("AttackSpeed"), 2f);
        // At speed 2 the ten frames cover two passes of the attack clip, hence two hits.
        host.RunFrames(10);
        Assert.Equal(["hit with axe", "hit with axe"], view.Calls);
    }

    [Fact]
    public void Triggers_from_any_state_switch_states_and_are_used_up()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        Assert.Equal("Idle", animator.GetCurrentStateName());
        animator.SetTrigger("Walk");
        host.Step();
        Assert.True(animator.IsInState("Walk"));
        // Taking the transition clears the trigger; if it stayed set, the any-state transition
        // could fire again on the next step.
        Assert.False(animator.GetBool("Walk"));
        host.RunFrames(5);
        // Five frames of 0.1 give exactly 0.5, which shows that the step that switched added no
        // time to Walk.
        Assert.Equal(0.5f, animator.NormalizedTime, 3);

        animator.SetTrigger(Animator.StringToHash("Attack"));
        host.Step();
        Assert.True(animator.IsInState("Attack"));
        Assert.True(animator.IsInTransition);
        // The blend lasts 0.2 seconds and starts at weight 0 in the step that enters it. The next
        // step gives 0.1 / 0.2 = 0.5 for both states, and the third ends it.
        Assert.Equal(0f, animator.GetStateWeight("Attack"));
        host.Step();
        Assert.Equal(0.5f, animator.GetStateWeight("Attack"), 3);
        Assert.Equal(0.5f, animator.GetStateWeight("Walk"), 3);
        host.Step();
        Assert.False(animator.IsInTransition);

        animator.SetTrigger("Idle");
        // Set and reset with no step between, so the animator must not see the trigger at all.
        animator.ResetTrigger("Idle");
        host.Step();
        Assert.True(animator.IsInState("Attack"));
    }

    [Fact]
    public void A_parameter_waiting_for_a_state_that_takes_it_fires_once_that_state_is_entered()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window);

        // Nothing leaves Hidden on "hide": the trigger stays set through many quiet steps.
        animator.SetTrigger("hide");
        host.RunFrames(20);
        Assert.True(animator.IsInState("Hidden"));
        Assert.True(animator.GetBool("hide"));

        // Shown takes it at the next step, and the exit time of Hiding still ends the hide.
        animator.SetTrigger("show");
        host.Step();
        Assert.True(animator.IsInState("Shown"));
        // "hide" has been set since before Shown was entered, so this step takes it without a new
        // call.
        host.Step();
        Assert.True(animator.IsInState("Hiding"));
        Assert.False(animator.GetBool("hide"));
        // Hiding plays a 0.25 second clip and leaves at its end, so five frames of 0.1 are more
        // than enough.
        host.RunFrames(5);
        Assert.True(animator.IsInState("Hidden"));

        // A parameter set by a handler between steps, long after the last change, is seen too.
        host.RunFrames(30);
        animator.SetTrigger("show");
        host.Step();
        Assert.True(animator.IsInState("Shown"));
    }

    [Fact]
    public void Clip_events_reach_receivers_and_the_event_once_per_pass_loops_included()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        var listener = animator.GameObject.AddComponent<Listener>();
        var viaEvent = new List<float>();
        animator.AnimationEvent += e => viaEvent.Add(animator.StateTime);
        animator.Play("Walk");
        // 2.5 seconds of a one-second loop pass the events at 0.25, 0.75, 1.25, 1.75 and 2.25,
        // which makes five.
        host.RunFrames(25);
        Assert.Equal(["Step1", "Step2", "Step1", "Step2", "Step1"], listener.Heard);
        Assert.Equal(5, viaEvent.Count);

        // One long frame crosses several loops: each passed event still fires once.
        listener.Heard.Clear();
        // Play on the state already showing restarts it. Had time run on from 2.5, Step2 would be
        // heard first, at 2.75.
        animator.Play("Walk");
        // These steps end exactly on the event times: 0.25, 0.5, 0.75. An event at the end of a
        // step fires in that step and does not fire again in the next one, which starts there.
        host.Step(0.25f);
        host.Step(0.25f);
        host.Step(0.25f);
        Assert.Equal(["Step1", "Step2"], listener.Heard);
    }

    [Fact]
    public void A_float_parameter_changes_a_clips_speed()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var normal = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter, "normal");
        var boosted = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter, "boosted");
        // Both entries start at 0 because the handlers increment through the indexer, which throws
        // on a missing key.
        var hits = new Dictionary<Animator, int> { [normal] = 0, [boosted] = 0 };
        foreach (var a in new[] { normal, boosted })
        {
            a.AnimationEvent += e => hits[a]++;
            a.Play("Attack");
        }

        boosted.SetFloat("AttackSpeed", 2f);
        host.RunFrames(20);
        // NormalizedTime keeps counting across loops instead of wrapping: 20 * 0.1 = 2 passes, and
        // twice that at speed 2. Each pass holds one hit.
        Assert.Equal(2f, normal.NormalizedTime, 3);
        Assert.Equal(4f, boosted.NormalizedTime, 3);
        Assert.Equal((2, 4), (hits[normal], hits[boosted]));

        // Speed scales the whole animator apart from the state's speed parameter, so 0 stops it
        // where it is.
        boosted.Speed = 0f;
        host.RunFrames(5);
        Assert.Equal(4f, boosted.NormalizedTime, 3);
    }

    [Fact]
    public void A_speed_parameter_set_in_another_state_or_by_id_times_the_state_it_drives()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        animator.Play("Walk");
        animator.SetFloat("AttackSpeed", 3f);
        host.RunFrames(2);
        // Walk names no speed parameter, so the 3 leaves it at 2 * 0.1 = 0.2.
        Assert.Equal(0.2f, animator.NormalizedTime, 4);

        animator.Play("Attack");
        host.RunFrames(2);
        // The value set earlier now applies: 2 * 0.1 * 3 = 0.6. Halving the speed later adds 2 *
        // 0.1 * 0.5 = 0.1 to that, without rescaling the time already played.
        Assert.Equal(0.6f, animator.NormalizedTime, 4);

        animator.SetFloat(Animator.StringToHash("AttackSpeed"), 0.5f);
        host.RunFrames(2);
        Assert.Equal(0.7f, animator.NormalizedTime, 4);
    }

    [Fact]
    public void A_real_time_animator_plays_on_while_the_game_is_frozen()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var world = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window, "world");
        var ui = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window, "ui");
        ui.UpdateMode = TimeKind.Real;
        // The scale is set before any step, so the world animator gets zero game time throughout,
        // while the real-time one still gets 0.1 a frame.
        Time.TimeScale = 0f;
        world.SetTrigger("show");
        ui.SetTrigger("show");
        host.RunFrames(2);
        ui.SetTrigger("hide");
        world.SetTrigger("hide");
        host.RunFrames(6);
        Assert.Equal("Hidden", ui.GetCurrentStateName());
        // Triggers are taken even when no time passes, so the frozen animator reaches Hiding. It
        // cannot leave, because its exit time needs the clip to advance.
        Assert.Equal("Hiding", world.GetCurrentStateName());
        Assert.Equal(0f, world.StateTime);
    }

    [Fact]
    public void An_exit_time_below_one_on_a_looping_clip_waits_for_that_point_of_a_loop()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var controller = AnimatorFixtures.Load("""
            { "type": "AnimatorController",
              "parameters": [ { "name": "Stop", "type": "Bool" } ],
              "clips": [ { "name": "walk", "length": 1, "loop": true } ],
              "states": [
                { "name": "Walk", "clip": "walk", "transitions": [
                  { "to": "Rest", "hasExitTime": true, "exitTime": 0.5, "conditions": [ { "parameter": "Stop" } ] } ] },
                { "name": "Rest" } ] }
            """);
        // The controller names no default state, and the animator starts in Walk, the first one
        // listed.
        var animator = new GameObject("a").AddComponent<Animator>();
        animator.Controller = controller;
        host.RunFrames(7);
        animator.SetBool("Stop", true);
        // Stop is set at 0.7, past this loop's exit point. Seven more frames reach 1.4, still
        // short of 1.5, the same point in the next loop; the single frame after that gets there.
        host.RunFrames(7);
        Assert.True(animator.IsInState("Walk"));
        host.RunFrames(1);
        Assert.True(animator.IsInState("Rest"));
    }

    [Theory]
    [InlineData(false, "Hidden", 0f)]
    [InlineData(true, "Shown", 0.5f)]
    public void Switching_an_animator_off_and_on_starts_it_over_unless_told_to_keep_its_state(bool keep, string expected, float showTime)
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Window);
        animator.KeepStateOnDisable = keep;
        animator.SetTrigger("show");
        host.RunFrames(5);
        animator.GameObject.SetActive(false);
        // This step runs while the object is inactive and must add nothing to the state's time.
        host.Step();
        animator.GameObject.SetActive(true);
        Assert.Equal(expected, animator.GetCurrentStateName());
        animator.SetTrigger("show");
        host.Step();
        Assert.Equal("Shown", animator.GetCurrentStateName());
        // When kept, the state had 0.4 after five frames, the first having only entered it, and
        // this last step makes 0.5. The second "show" does not restart it, since Shown may not
        // transition to itself. When not kept, the same trigger enters Shown afresh at 0.
        Assert.Equal(showTime, animator.StateTime, 4);
    }

    [Fact]
    public void Unknown_names_warn_once_and_never_throw()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        for (var i = 0; i < 3; i++)
        {
            animator.SetTrigger("Jump");
            animator.SetFloat("Walk", 2f);
            animator.Play("Dance");
        }

        Assert.Equal(0f, animator.GetFloat("Missing"));
        // An unknown trigger, a float set on a trigger parameter, an unknown state and the unknown
        // float read above warn once each: four, although the loop repeats the first three.
        Assert.Equal(4, log.Count(LogLevel.Warning));
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_handler_that_changes_state_stops_the_old_states_events()
    {
        using var host = new HeadlessHost(frameDelta: 0.1f);
        var animator = AnimatorFixtures.NewAnimator(AnimatorFixtures.Woodcutter);
        var heard = new List<string>();
        animator.AnimationEvent += e =>
        {
            heard.Add(e.Function);
            animator.Play("Idle");
        };
        animator.Play("Walk");
        // One step passes both Step events, at 0.25 and 0.75. The handler leaves Walk during the
        // first, so the second must be dropped.
        host.Step(1f);
        Assert.Equal(["Step"], heard);
        Assert.True(animator.IsInState("Idle"));
    }

    [Fact]
    public void Window_clip_lengths_come_from_the_longest_clip_of_a_name()
    {
        using var host = new HeadlessHost();
        var controller = AnimatorFixtures.Load(AnimatorFixtures.Window);
        Assert.Equal(0.4f, controller.ClipLength("hide"));
        Assert.Equal(0.3f, controller.ClipLength("show"));
        // A name that no clip has gives 0 and does not throw.
        Assert.Equal(0f, controller.ClipLength("bounce"));
    }

    /// <summary>
    /// Each row breaks one rule: an unknown target state, an unknown parameter, a comparison that
    /// does not suit a trigger, and a transition with nothing to set it off. The member text is the
    /// JSON path an author would search for.
    /// </summary>
    [Theory]
    [InlineData("""{ "to": "Nowhere", "conditions": [ { "parameter": "Go" } ] }""", "anyStateTransitions[0].to", "no state named \"Nowhere\"")]
    [InlineData("""{ "to": "A", "conditions": [ { "parameter": "Went" } ] }""", "anyStateTransitions[0].conditions[0].parameter", "no parameter named \"Went\"")]
    [InlineData("""{ "to": "A", "conditions": [ { "parameter": "Go", "mode": "Greater" } ] }""", "anyStateTransitions[0].conditions[0].parameter", "is a Trigger")]
    [InlineData("""{ "to": "A" }""", "anyStateTransitions[0]", "needs a condition or an exit time")]
    public void A_broken_controller_fails_at_load_naming_the_member(string transition, string member, string detail)
    {
        using var host = new HeadlessHost();
        // With two dollar signs only doubled braces interpolate, so the single braces of the JSON
        // stay literal.
        var json = $$"""
            { "type": "AnimatorController", "parameters": [ { "name": "Go", "type": "Trigger" } ],
              "states": [ { "name": "A" } ], "anyStateTransitions": [ {{transition}} ] }
            """;
        var e = Assert.Throws<ContentException>(() => AnimatorFixtures.Load(json));
        Assert.Contains(member, e.Message);
        Assert.Contains(detail, e.Message);
    }
}
