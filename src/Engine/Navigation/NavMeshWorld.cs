namespace Engine.Navigation;

/// <summary>
/// The navigation state of one runtime: its surfaces, areas, obstacles and agents. Agents step at
/// <see cref="FramePhase.Motion"/> on the scaled clock, so they stand still while the game is frozen.
/// </summary>
internal sealed class NavMeshWorld : IFrameSystem
{
    /// <summary>Cells the path search may expand per frame before further requests wait a frame.</summary>
    public const int ExpansionBudget = 60_000;

    private readonly Runtime _runtime;
    private readonly List<NavMeshAgent> _pending = [];
    private bool _obstaclesDirty;

    private NavMeshWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.Motion, this, 100);
    }

    public static NavMeshWorld Current => Runtime.Current.GetService(static r => new NavMeshWorld(r));

    public List<NavMeshSurface> Surfaces { get; } = [];

    public List<NavWalkableArea> Areas { get; } = [];

    public List<NavObstacle> Obstacles { get; } = [];

    public List<NavMeshAgent> Agents { get; } = [];

    /// <summary>Bumped whenever a surface is built, removed, enabled or disabled.</summary>
    public int Version { get; private set; }

    /// <summary>Expansions spent this frame.</summary>
    public int Spent { get; set; }

    public bool HasBudget => Spent < ExpansionBudget;

    public void SurfacesChanged() => Version++;

    public void ObstacleChanged(NavObstacle obstacle, bool enabled)
    {
        if (enabled)
        {
            Obstacles.Add(obstacle);
        }
        else
        {
            Obstacles.Remove(obstacle);
        }

        _obstaclesDirty |= obstacle.Carving;
    }

    public void Enqueue(NavMeshAgent agent)
    {
        if (!_pending.Contains(agent))
        {
            _pending.Add(agent);
        }
    }

    public void Dequeue(NavMeshAgent agent) => _pending.Remove(agent);

    public void RunFrame()
    {
        Spent = 0;
        Recarve();
        for (var i = 0; i < _pending.Count && HasBudget; i++)
        {
            var agent = _pending[i];
            _pending.RemoveAt(i--);
            agent.ComputePendingPath();
        }

        var dt = _runtime.Clock.DeltaTime;
        for (var i = 0; i < Agents.Count; i++)
        {
            Agents[i].Step(dt);
        }
    }

    private void Recarve()
    {
        foreach (var obstacle in Obstacles)
        {
            if (obstacle.Carving && obstacle.MovedSinceCarve())
            {
                _obstaclesDirty = true;
                break;
            }
        }

        if (!_obstaclesDirty)
        {
            return;
        }

        _obstaclesDirty = false;
        foreach (var surface in Surfaces)
        {
            if (surface.HasData)
            {
                surface.Recarve();
            }
        }
    }
}
