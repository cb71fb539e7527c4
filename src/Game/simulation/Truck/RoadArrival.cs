using System.Numerics;
using Engine.Navigation;

namespace Game.Level.Truck;

/// <summary>
/// When a driving agent counts as arrived at a road point. An agent that stops on its point still ends a hair's
/// breadth away in single precision, so a stopping distance of 0 would never be reached; a small slack stands in.
/// </summary>
public static class RoadArrival
{
    /// <summary>Metres within which an agent with no stopping distance of its own has arrived.</summary>
    public const float Slack = 0.05f;

    public static bool IsAt(NavMeshAgent agent, Vector3 point, float ratio = 1f) =>
        Vector3.Distance(agent.Transform.Position, point) <= MathF.Max(agent.StoppingDistance * ratio, Slack);
}
