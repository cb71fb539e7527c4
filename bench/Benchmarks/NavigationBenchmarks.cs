/*
 * Times path finding and agent movement on a square surface with 80 obstacles. Setup places the
 * obstacles, builds the mesh, puts the agents on it and runs Frame 60 times to get them walking.
 * It then checks that they really move, so idle agents cannot pass for a fast result. Frame is
 * both the warm-up step and the benchmark, and keeps the crowd busy by giving each agent that
 * arrives a new target.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Hosting;
using Engine.Navigation;

namespace Benchmarks;

/// <summary>
/// 200 agents walking between random points of a 100 m x 100 m surface (0.5 m cells) scattered with obstacles:
/// one headless frame, in which every agent that arrived asks for a new path and all of them move.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private const int AgentCount = 200;
    private const float Half = 50f;

    /// <summary>
    /// The fixed seed repeats the same layout and the same sequence of random points on each run.
    /// Adding or reordering a draw changes everything placed after it.
    /// </summary>
    private readonly Random _random = new(42);
    private HeadlessHost _host = null!;
    private NavMeshAgent[] _agents = null!;
    private NavMeshPath _path = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var ground = new GameObject("ground");
        ground.AddComponent<NavWalkableArea>().Size = new Vector3(2 * Half, 0f, 2 * Half);
        var surface = ground.AddComponent<NavMeshSurface>();
        for (var i = 0; i < 80; i++)
        {
            var rock = new GameObject($"obstacle {i}");
            rock.Transform.Position = RandomPoint() with { Y = 1f };
            rock.Transform.EulerAngles = new Vector3(0f, _random.NextSingle() * 180f, 0f);
            var obstacle = rock.AddComponent<NavObstacle>();
            obstacle.Shape = i % 2 == 0 ? NavObstacleShape.Box : NavObstacleShape.Cylinder;
            obstacle.Size = new Vector3(1f + _random.NextSingle() * 6f, 2f, 0.5f + _random.NextSingle() * 2f);
            obstacle.Radius = 0.5f + _random.NextSingle();
        }

        // Comes after the obstacles are placed, so that the mesh is built with them present.
        surface.BuildNavMesh();
        _agents = new NavMeshAgent[AgentCount];
        for (var i = 0; i < AgentCount; i++)
        {
            var go = new GameObject($"agent {i}");
            // A random point may lie inside an obstacle, so the agent starts at the sampled
            // position instead.
            NavMesh.SamplePosition(RandomPoint(), out var hit, 10f);
            go.Transform.Position = hit.Position;
            _agents[i] = go.AddComponent<NavMeshAgent>();
            _agents[i].StoppingDistance = 0.5f;
        }

        _path = new NavMeshPath();
        _host.RunFrames(2);
        var start = _agents.Select(a => a.Transform.Position).ToArray();
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        // Straight-line distance from where each agent stood before the 60 frames; at least 180 of
        // the 200 must have covered more than 1 m.
        var moving = _agents.Where((a, i) => Vector3.Distance(a.Transform.Position, start[i]) > 1f).Count();
        if (moving < AgentCount * 9 / 10)
        {
            throw new InvalidOperationException($"Only {moving} of {AgentCount} agents are walking: the benchmark would measure idle agents");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        foreach (var agent in _agents)
        {
            // An agent whose path is still pending is skipped, so its request is not replaced
            // before it is answered.
            if (!agent.PathPending && agent.RemainingDistance <= agent.StoppingDistance)
            {
                agent.SetDestination(RandomPoint());
            }
        }

        _host.Step();
    }

    /// <summary>One path corner to corner across the whole surface.</summary>
    [Benchmark]
    public bool LongestPath() => NavMesh.CalculatePath(new Vector3(-48f, 0f, -48f), new Vector3(48f, 0f, 48f), _path);

    /// <summary>
    /// Maps each draw from 0 to 1 onto -49 to 49, which stays 1 m inside the edge: 0.75 gives 24.5.
    /// </summary>
    private Vector3 RandomPoint() =>
        new((_random.NextSingle() * 2f - 1f) * (Half - 1f), 0f, (_random.NextSingle() * 2f - 1f) * (Half - 1f));
}
