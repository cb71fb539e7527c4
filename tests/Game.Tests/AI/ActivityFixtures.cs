/*
 * Builds an actor whose activities log the calls they receive, so that tests can check what a
 * BaseActivitiesManager did and in what order. ActorFixture optionally builds a walkable surface,
 * then adds the agent, one recording activity per kind and the manager, and hands them over
 * through Setup. Tests then drive the manager and read each activity's Calls.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Game.AI;

namespace Game.Tests.AI;

/// <summary>An activity that records what its manager asked of it.</summary>
internal sealed class RecordingActivity : BaseActivity
{
    public AIActivities Kind { get; set; }

    public List<string> Calls { get; } = [];

    public Exception? ThrowOnStart { get; set; }

    public override AIActivities CurrentAIActivity => Kind;

    public override void StartActivity()
    {
        // Logged before the throw, so a failing start still leaves its entry.
        Calls.Add("start");
        if (ThrowOnStart is { } e)
        {
            throw e;
        }
    }

    public override void UpdateActivity() => Calls.Add("update");

    public override void FinishActivity() => Calls.Add("finish");
}

internal sealed class TestActivitiesManager : BaseActivitiesManager
{
    public void Setup(NavMeshAgent? agent, params BaseActivity[] activities)
    {
        // Both fields are filled before Init runs, so Init can rely on the agent and the full
        // list.
        _agent = agent;
        _activities = [.. activities];
        Init();
    }
}

/// <summary>An actor with one manager and the given activity kinds, optionally standing on a built surface.</summary>
internal sealed class ActorFixture
{
    public ActorFixture(bool onMesh, params AIActivities[] kinds)
    {
        // The surface comes first, so a mesh already exists when the agent component is added.
        if (onMesh)
        {
            var ground = new GameObject("Ground");
            ground.AddComponent<NavWalkableArea>().Size = new Vector3(20, 0, 20);
            ground.AddComponent<NavMeshSurface>().BuildNavMesh();
        }

        var actor = new GameObject("Lumberjack");
        Agent = actor.AddComponent<NavMeshAgent>();
        Activities = kinds.Select(k =>
        {
            var a = actor.AddComponent<RecordingActivity>();
            a.Kind = k;
            return a;
        }).ToArray();
        Manager = actor.AddComponent<TestActivitiesManager>();
        Manager.Setup(Agent, Activities);
    }

    public NavMeshAgent Agent { get; }

    public RecordingActivity[] Activities { get; }

    public TestActivitiesManager Manager { get; }

    /// <summary>
    /// First throws when no activity was made for the kind; with duplicate kinds the earliest wins.
    /// </summary>
    public RecordingActivity this[AIActivities kind] => Activities.First(a => a.Kind == kind);
}
