/*
 * Runs four level examples (config, template, scene and sub-level) from start to win, loss,
 * restart and next level. Each test opens a LevelExampleScene with that example's installer and
 * drives its controller. Frames are run after each outcome before the recorded events, the saved
 * progress and the visible level are compared. Event lists are checked in full and in order, so an
 * extra or moved report breaks a test.
 */
using Core.LevelSystem.Config;
using Core.LevelSystem.LevelMVC;
using Engine;
using Engine.Content;
using Engine.UI;
using LevelSystemExamples.ConfigGeneration;
using LevelSystemExamples.PrefabGeneration;
using LevelSystemExamples.SceneGeneration;
using LevelSystemExamples.SubLevelGeneration;

namespace Game.Tests.LevelSystem;

public class LevelExamplesTests
{
    [Fact]
    public void The_config_example_shows_each_level_value_and_moves_on_after_a_win()
    {
        using var scene = new LevelExampleScene(context =>
        {
            context.AddComponent<ConfigLevelInstaller>().levelContainer = ConfigLevelContainer.Create(LevelGenerationType.Loop,
                ConfigLevelConfig.Create("one", 3), ConfigLevelConfig.Create("two", 7));
            // The view is made while the scene is being built, before its SceneContext is added,
            // and is resolved from the container below.
            var view = new GameObject("View").AddComponent<ConfigLevelView>();
            view.targetText = view.GameObject.AddComponent<Text>();
        });
        var controller = scene.Controller<ConfigLevelController>();
        var view = scene.Container.Resolve<ConfigLevelView>();
        Assert.Equal("3 parrots", view.Shown);

        controller.StartLevel();
        controller.Victory();
        // The outcome is checked only after two frames, which gives the reports time to arrive.
        scene.Host.RunFrames(2);
        Assert.Equal(["start", "complete", "hub completed"], scene.Heard.Events);
        Assert.True(scene.Progress.LastLevelCompleted);

        scene.Await(controller.LoadNextLevel());
        Assert.Equal((1, "7 parrots", "two"), (scene.Progress.Level, view.Shown, scene.Progress.LevelId));

        // A loss is reported without marking the level; a restart reports and the same level plays again.
        controller.StartLevel();
        controller.Loose();
        scene.Host.RunFrames(2);
        scene.Await(controller.RestartLevel());
        // The first win left three events, so the slice from index 3 holds only what the second
        // level reported.
        Assert.Equal(["start", "fail", "hub failed", "restart"], scene.Heard.Events[3..]);
        Assert.False(scene.Progress.LastLevelCompleted);
        Assert.Equal("7 parrots", view.Shown);

        // Past the authored levels the loop starts over.
        scene.Await(controller.LoadNextLevel());
        Assert.Equal("3 parrots", view.Shown);
    }

    [Fact]
    public void The_template_example_makes_each_level_from_its_template_and_removes_it_for_the_next()
    {
        // Adds a LevelView to the object made from the template, which is what the controller
        // exposes as View.
        static Template Level(string name) => Template.FromCode(name, go => go.AddComponent<LevelView>());
        using var scene = new LevelExampleScene(context =>
            context.AddComponent<PrefabLevelSystemInstaller>().levelContainer =
                LevelContainer.Create(LevelGenerationType.Loop, LevelConfig.Create("a", Level("Meadow")), LevelConfig.Create("b", Level("Ridge"))));
        var controller = scene.Controller<PrefabLevelController>();
        // Kept so that the old instance can be checked after the next level replaces it.
        var first = controller.View!;
        Assert.Equal("Meadow", first.GameObject.Name);

        controller.StartLevel();
        controller.Victory();
        scene.Host.RunFrames(2);
        scene.Await(controller.LoadNextLevel());
        // One more step is run after the load before checking that the old view is gone.
        scene.Host.Step();

        Assert.False(first.IsAlive());
        Assert.Equal("Ridge", controller.View!.GameObject.Name);
        Assert.Equal(1, scene.Progress.Level);

        // Its restart is the view's own: nothing is reported.
        scene.Await(controller.RestartLevel());
        Assert.Equal(["start", "complete", "hub completed"], scene.Heard.Events);
    }

    [Fact]
    public void The_scene_example_waits_for_each_levels_scene_and_swaps_it_for_the_next()
    {
        // The two level scenes are registered with the same source as "Levels", so the controller
        // can load them by name.
        using var scene = new LevelExampleScene(
            context => context.AddComponent<SceneLevelSystemInstaller>().levelContainer = SceneLevelContainer.Create(
                LevelGenerationType.Loop, SceneLevelConfig.Create("a", "Level A"), SceneLevelConfig.Create("b", "Level B")),
            source => source.Add("Level A", _ => new GameObject("Goal").AddComponent<Marker>())
                .Add("Level B", _ => new GameObject("Goal").AddComponent<Marker>()));
        var controller = scene.Controller<SceneLevelController>();

        // The first level's scene is still loading when the controller is resolved, so its Loading
        // task is awaited before play.
        scene.Await(controller.Loading);
        Assert.True(Loaded("Level A"));
        controller.StartLevel();
        controller.Victory();
        scene.Host.RunFrames(2);
        Assert.Equal(["start", "complete", "hub completed"], scene.Heard.Events);

        // The next level is ready when the step ends: its scene is built, the last one gone.
        var next = controller.LoadNextLevel();
        // Completing at once would mean that the step did not wait for the new scene.
        Assert.False(next.IsCompleted);
        Assert.True(scene.Host.RunUntil(() => next.IsCompleted, 200));
        Assert.False(Loaded("Level A"));
        Assert.True(Loaded("Level B"));
        Assert.True(controller.Loading.IsCompletedSuccessfully);
        Assert.Equal(1, scene.Progress.Level);
    }

    [Fact]
    public void A_sub_level_plays_its_stages_in_turn_and_wins_after_the_last_one()
    {
        using var scene = Stages(out var controller);
        // The total is 2 because the null entry of the three is not counted.
        Assert.Equal((2, 0, true), (scene.Progress.TotalStagesCount, scene.Progress.Stage, scene.Progress.ShouldShowStagesBar));
        Assert.Equal("Stage One", controller.Stage!.GameObject.Name);

        controller.StartLevel();
        // The stage's own view can end the stage, just as controller.Victory does further down for
        // the last one.
        controller.Stage!.SetLevelCompleted();
        scene.Host.RunFrames(2);
        Assert.Equal(1, scene.Progress.Stage);

        // Stage 1 is the third entry: the empty one between is skipped.
        Assert.Equal("Stage Three", controller.Stage!.GameObject.Name);
        // Stage 1 is the last playable stage, so this win also completes the level and adds the
        // last two events.
        controller.Victory();
        scene.Host.RunFrames(2);

        Assert.Equal(
            ["start", "stage start", "hub stage", "stage complete", "stage start", "hub stage", "stage complete", "complete", "hub completed"],
            scene.Heard.Events);
        Assert.True(scene.Progress.LastLevelCompleted);

        scene.Await(controller.LoadNextLevel());
        // Moving on resets the stage to 0. The only config with stages comes round again, so level
        // 1 opens on Stage One too.
        Assert.Equal((1, 0), (scene.Progress.Level, scene.Progress.Stage));
        Assert.Equal("Stage One", controller.Stage!.GameObject.Name);
    }

    [Fact]
    public void A_failed_stage_loses_the_level_and_a_restart_goes_back_to_the_first_stage()
    {
        using var scene = Stages(out var controller);
        controller.StartLevel();
        // With a stage still to come, Victory ends only the first stage and not the level, so no
        // "complete" is recorded.
        controller.Victory();
        scene.Host.RunFrames(2);
        // The failing stage records neither "hub stage" nor "stage complete"; the loss goes
        // straight to "fail" and "hub failed".
        controller.Stage!.SetLevelFailed();
        scene.Host.RunFrames(2);

        Assert.Equal(["start", "stage start", "hub stage", "stage complete", "stage start", "fail", "hub failed"], scene.Heard.Events);
        Assert.False(scene.Progress.LastLevelCompleted);

        scene.Await(controller.RestartLevel());
        Assert.Equal(0, scene.Progress.Stage);
        Assert.Equal("Stage One", controller.Stage!.GameObject.Name);
        // Seven events, at indexes 0 to 6, came before the restart.
        Assert.Equal("restart", scene.Heard.Events[7]);
    }

    /// <summary>
    /// Opens a scene with two sub-level configs, and the caller must dispose it. The first config
    /// has no stages and is passed over, so level 0 already plays "three". The null between its two
    /// stages tests the skipping of empty entries.
    /// </summary>
    private static LevelExampleScene Stages(out SublevelController controller)
    {
        static Template Stage(string name) => Template.FromCode(name, go => go.AddComponent<LevelView>());
        var scene = new LevelExampleScene(context =>
            context.AddComponent<SublevelLogicInstaller>().levelContainer = SublevelContainer.Create(LevelGenerationType.Loop,
                SublevelConfig.Create("empty"),
                SublevelConfig.Create("three", Stage("Stage One"), null, Stage("Stage Three"))));
        controller = scene.Controller<SublevelController>();
        return scene;
    }

    /// <summary>
    /// An unknown scene gives null, and comparing with true turns that into false, so a scene that
    /// is gone counts as not loaded.
    /// </summary>
    private static bool Loaded(string name) => Runtime.Current.Scenes.GetSceneByName(name)?.IsLoaded == true;

    private sealed class Marker : Component;
}
