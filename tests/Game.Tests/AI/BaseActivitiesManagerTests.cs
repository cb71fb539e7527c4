/*
 * Checks how the activities manager switches, starts, pauses and updates its activities, using
 * recording activities on a headless host. Each test creates the host and registers content before
 * it builds the actor, then compares call lists. SetActivity takes effect at once, while
 * StartActivity is a task that moves on only as the host runs frames, and updates are expected
 * only once it has been started.
 */
using BrontelCommon.Tests.Support;
using Engine.Hosting;
using Game.AI;

namespace Game.Tests.AI;

public sealed class BaseActivitiesManagerTests
{
    [Fact]
    public void SwitchingFinishesTheOldActivityAndAskingForTheCurrentKindRestartsIt()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var actor = new ActorFixture(false, AIActivities.Idle, AIActivities.Walk);
        var reported = new List<AIActivities>();
        actor.Manager.OnActivityChange += reported.Add;
        Assert.Equal(AIActivities.None, actor.Manager.CurrentActivityType);

        actor.Manager.SetActivity(AIActivities.Idle);
        // Asking for the current kind again gives a second start with no finish between, and
        // reports the kind a second time.
        actor.Manager.SetActivity(AIActivities.Idle);
        actor.Manager.SetActivity(AIActivities.Walk);

        Assert.Equal(["start", "start", "finish"], actor[AIActivities.Idle].Calls);
        Assert.Equal(["start"], actor[AIActivities.Walk].Calls);
        Assert.Equal([AIActivities.Idle, AIActivities.Idle, AIActivities.Walk], reported);
    }

    [Fact]
    public void AKindWithoutActivityLeavesNoCurrentActivity()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var actor = new ActorFixture(true, AIActivities.Idle);
        var reported = new List<AIActivities>();
        actor.Manager.OnActivityChange += reported.Add;
        actor.Manager.SetActivity(AIActivities.Idle);
        _ = host.Start(actor.Manager.StartActivity);

        // No activity of kind Load was added, so the manager finishes Idle and falls back to None.
        actor.Manager.SetActivity(AIActivities.Load);
        host.RunFrames(3);

        Assert.Equal(AIActivities.None, actor.Manager.CurrentActivityType);
        Assert.Equal(AIActivities.None, reported[^1]);
        // SkipWhile drops the entries before the first finish, so updates logged earlier are
        // allowed and one logged afterwards fails the test.
        Assert.DoesNotContain("update", actor[AIActivities.Idle].Calls.SkipWhile(c => c != "finish"));
    }

    [Fact]
    public void UpdatesRunOnlyWhileStartedUnpausedAndOnTheMesh()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var actor = new ActorFixture(true, AIActivities.Idle, AIActivities.Walk);
        var idle = actor[AIActivities.Idle];
        actor.Manager.SetActivity(AIActivities.Idle);
        host.RunFrames(3);
        // SetActivity has already started Idle, but without StartActivity the frames bring it no
        // update.
        Assert.DoesNotContain("update", idle.Calls);

        _ = host.Start(actor.Manager.StartActivity);
        host.RunFrames(3);
        Assert.Contains("update", idle.Calls);
        Assert.False(actor.Agent.IsStopped);

        actor.Manager.Pause();
        Assert.True(actor.Agent.IsStopped);
        // Counted after the pause and before the switch, so an update reaching Idle later would
        // show as a difference.
        var updates = idle.Calls.Count(c => c == "update");
        actor.Manager.SetActivity(AIActivities.Walk);
        host.RunFrames(3);
        Assert.Equal(updates, idle.Calls.Count(c => c == "update"));
        // The switch starts Walk even though the manager is paused; a list holding nothing but the
        // start proves that no update got through.
        Assert.Equal(["start"], actor[AIActivities.Walk].Calls);

        actor.Manager.Unpause();
        host.RunFrames(2);
        Assert.Contains("update", actor[AIActivities.Walk].Calls);
    }

    [Fact]
    public void TheManagerStartsOnceAndStartsItsCurrentActivityAgainOnTheMesh()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        var actor = new ActorFixture(true, AIActivities.Idle);
        actor.Manager.SetActivity(AIActivities.Idle);

        var first = host.Start(actor.Manager.StartActivity);
        host.RunUntil(() => first.IsCompleted, 10);
        // Pausing as soon as the first start completes keeps update entries out of the list
        // compared below.
        actor.Manager.Pause();
        var second = host.Start(actor.Manager.StartActivity);
        host.RunFrames(2);

        Assert.True(second.IsCompletedSuccessfully);
        // One start comes from SetActivity and one from the first StartActivity; the second
        // StartActivity completes without adding a third.
        Assert.Equal(["start", "start"], actor[AIActivities.Idle].Calls);
    }

    [Fact]
    public void AFailingStartIsLoggedAndTheTaskStillEnds()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        using var logs = new LogCapture();
        var actor = new ActorFixture(true, AIActivities.Idle);
        actor.Manager.SetActivity(AIActivities.Idle);
        // Set after SetActivity, whose own start has to succeed, so that only the start made by
        // StartActivity throws.
        actor[AIActivities.Idle].ThrowOnStart = new InvalidOperationException("no tree");

        var start = host.Start(actor.Manager.StartActivity);
        host.RunUntil(() => start.IsCompleted, 10);

        // The exception is expected in the log, beside the actor's name, and not in the task,
        // which must end without a fault.
        Assert.True(start.IsCompletedSuccessfully);
        Assert.Contains(logs.Entries, e => e.Message.Contains("Lumberjack") && e.Exception is InvalidOperationException);
    }

    [Fact]
    public void AnAgentThatNeverReachesAMeshGivesUpWithAnErrorNamingIt()
    {
        using var host = new HeadlessHost();
        ContentAssemblies.Register();
        using var logs = new LogCapture();
        var actor = new ActorFixture(false, AIActivities.Idle);
        actor.Manager.SetActivity(AIActivities.Idle);

        var start = host.Start(actor.Manager.StartActivity);
        // One second more than the limit, so the wait for a mesh has run out by the time of the
        // checks.
        host.RunSeconds(BaseActivitiesManager.NavMeshWaitLimitSeconds + 1);

        Assert.True(start.IsCompletedSuccessfully);
        Assert.Contains(logs.Errors, m => m.Contains("Lumberjack") && m.Contains("navigation mesh"));
        // The single start is the one from SetActivity; giving up on the mesh adds none.
        Assert.Equal(["start"], actor[AIActivities.Idle].Calls);
    }
}
