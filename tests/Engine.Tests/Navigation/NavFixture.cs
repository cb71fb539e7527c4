using System.Numerics;
using Engine.Navigation;

namespace Engine.Tests.Navigation;

/// <summary>Small scenes of walkable ground and walls for the navigation tests.</summary>
internal static class NavFixture
{
    public static NavMeshSurface Ground(Vector3 center, Vector2 size, float cell = 0.25f, string name = "ground")
    {
        var go = new GameObject(name);
        go.Transform.Position = center;
        var area = go.AddComponent<NavWalkableArea>();
        area.Size = new Vector3(size.X, 0f, size.Y);
        var surface = go.AddComponent<NavMeshSurface>();
        surface.CellSize = cell;
        surface.AgentRadius = 0.3f;
        return surface;
    }

    public static NavObstacle Wall(Vector3 center, Vector3 size)
    {
        var go = new GameObject("wall");
        go.Transform.Position = center;
        var obstacle = go.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    /// <summary>
    /// A 20 x 20 m field crossed by three walls with gaps at alternating ends, so the way from the south-west
    /// corner to the north-east corner snakes left and right.
    /// </summary>
    public static List<NavObstacle> Maze()
    {
        return
        [
            Wall(new Vector3(-2f, 0.5f, -5f), new Vector3(16f, 1f, 0.5f)),
            Wall(new Vector3(2f, 0.5f, 0f), new Vector3(16f, 1f, 0.5f)),
            Wall(new Vector3(-2f, 0.5f, 5f), new Vector3(16f, 1f, 0.5f)),
        ];
    }

    public static NavMeshAgent Agent(Vector3 position, float speed = 4f)
    {
        var go = new GameObject("agent");
        go.Transform.Position = position;
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = speed;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 720f;
        return agent;
    }

    /// <summary>Whether a point is clear of every wall by at least the margin.</summary>
    public static bool Clear(IEnumerable<NavObstacle> walls, Vector3 p, float margin)
    {
        foreach (var wall in walls)
        {
            var c = wall.Transform.Position;
            var h = wall.Size / 2f;
            var dx = MathF.Max(MathF.Abs(p.X - c.X) - h.X, 0f);
            var dz = MathF.Max(MathF.Abs(p.Z - c.Z) - h.Z, 0f);
            if (MathF.Sqrt(dx * dx + dz * dz) < margin)
            {
                return false;
            }
        }

        return true;
    }
}
