/*
 * Supplies controller JSON and the helpers that turn it into running animators for the animation
 * tests. Load puts the text into the current content catalog and reads it back through Resources,
 * so parsing and validation run as for ordinary content. NewAnimator builds on Load and attaches
 * the result to a new object. Callers create their HeadlessHost first.
 */
using Engine.Animation;
using Engine.Content;

namespace Engine.Tests.Animation;

/// <summary>Small controllers written the way content authors write them.</summary>
internal static class AnimatorFixtures
{
    /// <summary>
    /// Tests rely on these numbers: Step events at 0.25 and 0.75, the axe hit at 0.5, and a 0.2
    /// second blend into Attack only. Changing one shifts the frame counts and weights they expect.
    /// </summary>
    public const string Woodcutter = """
        { "type": "AnimatorController", "defaultState": "Idle",
          "parameters": [
            { "name": "Walk", "type": "Trigger" }, { "name": "Attack", "type": "Trigger" },
            { "name": "Idle", "type": "Trigger" }, { "name": "AttackSpeed", "type": "Float", "defaultFloat": 1 } ],
          "clips": [
            { "name": "idle", "length": 2, "loop": true },
            { "name": "walk", "length": 1, "loop": true, "events": [
              { "time": 0.25, "function": "Step", "intParameter": 1 }, { "time": 0.75, "function": "Step", "intParameter": 2 } ] },
            { "name": "attack", "length": 1, "loop": true, "events": [
              { "time": 0.5, "function": "AxeCollision", "stringParameter": "axe" } ] } ],
          "states": [
            { "name": "Idle", "clip": "idle" },
            { "name": "Walk", "clip": "walk" },
            { "name": "Attack", "clip": "attack", "speedParameter": "AttackSpeed" } ],
          "anyStateTransitions": [
            { "to": "Walk", "conditions": [ { "parameter": "Walk" } ] },
            { "to": "Attack", "conditions": [ { "parameter": "Attack" } ], "duration": 0.2 },
            { "to": "Idle", "conditions": [ { "parameter": "Idle" } ] } ] }
        """;

    /// <summary>
    /// The name "hide" is given to two clips on purpose: ClipLength reports the longer, 0.4, while
    /// the Hiding state plays the first, 0.25. Shown refuses to re-enter itself, so a repeated
    /// "show" does not restart it.
    /// </summary>
    public const string Window = """
        { "type": "AnimatorController", "defaultState": "Hidden",
          "parameters": [ { "name": "show", "type": "Trigger" }, { "name": "hide", "type": "Trigger" } ],
          "clips": [ { "name": "show", "length": 0.3 }, { "name": "hide", "length": 0.25 }, { "name": "hide", "length": 0.4 } ],
          "states": [
            { "name": "Hidden" },
            { "name": "Shown", "clip": "show", "transitions": [ { "to": "Hiding", "conditions": [ { "parameter": "hide" } ] } ] },
            { "name": "Hiding", "clip": "hide", "transitions": [ { "to": "Hidden", "hasExitTime": true, "exitTime": 1 } ] } ],
          "anyStateTransitions": [ { "to": "Shown", "conditions": [ { "parameter": "show" } ], "canTransitionToSelf": false } ] }
        """;

    public static AnimatorController Load(string json, string path = "animators/test.json")
    {
        ContentCatalog.Current.AddFile(path, json);
        return Resources.Load<AnimatorController>(path);
    }

    /// <summary>
    /// The name also forms the content path, so animators with different names in one test load
    /// separate controllers.
    /// </summary>
    public static Animator NewAnimator(string json, string name = "agent")
    {
        var animator = new GameObject(name).AddComponent<Animator>();
        animator.Controller = Load(json, $"animators/{name}.json");
        return animator;
    }
}
