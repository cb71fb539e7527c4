/*
 * Checks how the crew's visible looks follow the forest speed and the level's upgrades. Looks load
 * asynchronously after Start, so a test first runs the host until each woodcutter has a View,
 * except for the one that destroys the level during loading. Speed changes are checked without
 * stepping a frame, while an upgrade is awaited over several frames.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Level.Woodcutter;

namespace Game.Tests.Forest;

public sealed class WoodcutterLookTests
{
    /// <summary>
    /// Six trees at z = 2, from x = -6 to 6.5 in steps of 2.5, enough for three woodcutters to keep
    /// a free tree ahead of them.
    /// </summary>
    private static readonly Vector3[] Grove = Enumerable.Range(0, 6).Select(i => new Vector3(i * 2.5f - 6f, 0, 2)).ToArray();

    [Fact]
    public void A_faster_forest_speeds_up_every_woodcutter_at_once_and_shows_their_boost()
    {
        using var stage = new ForestStage(Grove, woodcutters: 3, savedLevel: 2);
        stage.Start();
        var crew = Enumerable.Range(0, 3).Select(stage.Woodcutter).ToList();
        Assert.True(stage.Host.RunUntil(() => crew.All(w => w.View is not null), maxFrames: 30 * 3));
        var model = stage.Models.GetModel(WoodcutterType.Axe);

        stage.ForestModel.SetSpeedMultiplier(2f);

        // No frame runs between setting the speed and these checks, so the change has to reach
        // agents, animators and particles within the call itself.
        Assert.All(crew, w =>
        {
            Assert.Equal(2f * model.Speed, w.Agent!.Speed, 3);
            Assert.Equal(2f * model.AngularSpeed, w.Agent.AngularSpeed, 3);
            Assert.Equal(2f * model.Acceleration, w.Agent.Acceleration, 3);
            Assert.Equal(2f, w.View!.Animator!.GetFloat("AttackSpeed"));
            Assert.Equal(2f, w.View.Animator.GetFloat("WalkSpeed"));
            Assert.True(w.View.Particles!.IsEmitting);
        });
        stage.ForestModel.SetSpeedMultiplier(1f);
        Assert.All(crew, w => Assert.False(w.View!.Particles!.IsEmitting));
    }

    [Fact]
    public void An_upgrade_to_harvesters_keeps_each_look_in_place_and_the_machines_go_on_felling()
    {
        using var stage = new ForestStage(Grove, woodcutters: 3, savedLevel: 2);
        stage.Start();
        var crew = Enumerable.Range(0, 3).Select(stage.Woodcutter).ToList();
        Assert.True(stage.Host.RunUntil(() => crew.All(w => w.View is not null), maxFrames: 30 * 3));
        // Lets the crew set off and turn, so that the recorded rotation is more than the one they
        // were placed with.
        stage.Host.RunFrames(10);
        var before = crew.Select(w => (w.View!, w.View!.Transform.LocalPosition, w.View.Transform.Rotation)).ToList();

        Task upgrade = Task.CompletedTask;
        // Level 2 to 3 keeps three workers and changes their type from axe to harvester, so each
        // woodcutter stays and only his look is replaced.
        stage.OnMainThread(() =>
        {
            stage.LevelModel.LevelUp();
            upgrade = stage.Crew.AddWoodcutters();
        });
        Assert.True(stage.Host.RunUntil(() => upgrade.IsCompleted, maxFrames: 30 * 3));
        Assert.True(upgrade.IsCompletedSuccessfully);

        for (var i = 0; i < crew.Count; i++)
        {
            // The old look must be gone and the new one must stand at the same local position.
            // Rotation gets half a degree of tolerance.
            var (oldLook, position, rotation) = before[i];
            var look = crew[i].View!;
            Assert.NotSame(oldLook, look);
            Assert.False(oldLook.IsAlive());
            Assert.Equal("HarvesterLook", look.GameObject.Name);
            Assert.Equal(position, look.Transform.LocalPosition);
            Assert.True(MathUtil.Angle(rotation, look.Transform.Rotation) < 0.5f);
            // The new look plays what the woodcutter is doing (a harvester ends a chop with its own clip).
            Assert.Contains(look.PreviousTrigger, new[] { crew[i].ActivitiesManager!.CurrentActivityType.ToString(), "AttackEnd" });
            Assert.True(crew[i].ActivitiesManager!.IsMachine);
            Assert.Same(stage.Models.GetModel(WoodcutterType.Harvester), crew[i].ActivitiesManager!.Model);
        }

        var endTriggers = new List<string?>();
        var manager = crew[0].ActivitiesManager!;
        manager.OnActivityChange += (previous, next) =>
        {
            if (previous == Game.AI.AIActivities.Attack && next == Game.AI.AIActivities.Walk)
            {
                // The trigger is read inside the event, at the change from Attack to Walk; later
                // the walk would have set its own.
                endTriggers.Add(crew[0].View!.PreviousTrigger);
            }
        };
        // Counted from the present number, since axes may have felled some trees already. Nothing
        // takes logs away here, so three more means three fellings after the upgrade.
        var felled = stage.Forest.FreeLogs.Count;
        Assert.True(stage.Host.RunUntil(() => stage.Forest.FreeLogs.Count >= felled + 3, maxFrames: 30 * 20));
        Assert.True(stage.Host.RunUntil(() => endTriggers.Count > 0, maxFrames: 30 * 20));
        Assert.Equal("AttackEnd", endTriggers[0]);
        Assert.Empty(stage.Log.Errors);
    }

    [Fact]
    public void A_level_destroyed_while_the_looks_load_leaves_no_error()
    {
        using var stage = new ForestStage(Grove, woodcutters: 3, savedLevel: 2);
        stage.Start();

        // Start has run only one frame, so the looks are still on their way when the level goes.
        // The next 30 frames, one second, give late loads the chance to finish against destroyed
        // objects.
        EngineObject.Destroy(stage.Root);
        stage.Host.RunFrames(30);

        Assert.Empty(stage.Log.Errors);
    }
}
