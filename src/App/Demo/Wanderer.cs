/*
 * Update does nothing while the agent is missing, off the mesh, waiting for a path or still
 * travelling; otherwise it picks a new target.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;

namespace App.Demo;

/// <summary>Sends its agent to a random point of the clearing whenever it has arrived.</summary>
internal sealed class Wanderer : Component
{
    private NavMeshAgent? _agent;
    private Random _random = new(1);

    public int Seed { get; set; } = 1;

    public float Range { get; set; } = 10f;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        // Seed can be set after construction, so the generator is made again here.
        _random = new Random(Seed);
    }

    protected override void Update()
    {
        if (_agent is null || !_agent.IsOnNavMesh || _agent.PathPending ||
            (_agent.HasPath && _agent.RemainingDistance > _agent.StoppingDistance))
        {
            return;
        }

        // Maps 0..1 to -Range..Range: 0.75 gives 5 at Range 10.
        var target = new Vector3((_random.NextSingle() * 2 - 1) * Range, 0, (_random.NextSingle() * 2 - 1) * Range);
        _agent.SetDestination(target);
    }
}
