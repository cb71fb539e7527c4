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
    private System.Numerics.Vector4 _dirty;

    private NavMeshWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FrameSchedule.Navigation, this);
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

        if (!obstacle.Carving)
        {
            return;
        }

        // Arriving: where it stands now; leaving: where it was carved (one never carved changes nothing).
        if (enabled)
        {
            Touch(obstacle.Footprint);
        }
        else if (obstacle.Carved is { } carved)
        {
            Touch(carved);
        }
    }

    /// <summary>Marks the ground under a footprint as needing a new carve.</summary>
    private void Touch(in NavBuildSources.Footprint footprint)
    {
        var b = footprint.Bounds(0f);
        _dirty = _obstaclesDirty
            ? new System.Numerics.Vector4(MathF.Min(_dirty.X, b.X), MathF.Min(_dirty.Y, b.Y), MathF.Max(_dirty.Z, b.Z), MathF.Max(_dirty.W, b.W))
            : b;
        _obstaclesDirty = true;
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
        // Most obstacles (trees, buildings) never move: the version test keeps the quiet ones to a compare.
        for (var i = 0; i < Obstacles.Count; i++)
        {
            var obstacle = Obstacles[i];
            if (obstacle.Carving && obstacle.CarvedVersion != obstacle.Transform.Version &&
                obstacle.MovedSinceCarve(out var before, out var now))
            {
                if (before is { } old)
                {
                    Touch(old);
                }

                Touch(now);
            }
        }

        if (!_obstaclesDirty)
        {
            return;
        }

        _obstaclesDirty = false;
        foreach (var surface in Surfaces)
        {
            // Only surfaces the changed ground reaches (obstacles are grown by the agents' radius).
            if (surface.HasData && surface.Grid is { } grid &&
                _dirty.X - surface.AgentRadius <= grid.MaxX && _dirty.Z + surface.AgentRadius >= grid.OriginX &&
                _dirty.Y - surface.AgentRadius <= grid.MaxZ && _dirty.W + surface.AgentRadius >= grid.OriginZ)
            {
                surface.Recarve();
            }
        }
    }
}
