using System.Numerics;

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
    private readonly List<NavObstacle> _moved = [];
    private bool _obstaclesDirty;
    private int _frame;
    private Vector4 _dirty;

    private NavMeshWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FrameSchedule.Navigation, this);
    }

    public static NavMeshWorld Current => Runtime.Current.GetService(static r => new NavMeshWorld(r));

    public List<NavMeshSurface> Surfaces { get; } = [];

    public List<NavWalkableArea> Areas { get; } = [];

    public List<NavObstacle> Obstacles { get; } = [];

    /// <summary>The enabled agents in the order they step; an agent's slot is its index here.</summary>
    private AgentSlot[] _agents = new AgentSlot[16];
    private int _agentCount;
    private int _wokenVersion = -1;
    private NavGridExtent?[] _extents = [];
    private int _extentsVersion = -1;

    public int AgentCount => _agentCount;

    /// <summary>Bumped whenever a surface is built, removed, enabled or disabled.</summary>
    public int Version { get; private set; }

    /// <summary>Expansions spent this frame.</summary>
    public int Spent { get; set; }

    public bool HasBudget => Spent < ExpansionBudget;

    public void SurfacesChanged() => Version++;

    /// <summary>The nearest point on any usable surface within maxDistance; on a tie the surface enabled first.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        if (_extentsVersion != Version || _extents.Length != Surfaces.Count)
        {
            RefreshExtents();
        }

        hit = default;
        var best = float.MaxValue;
        for (var i = 0; i < Surfaces.Count; i++)
        {
            // A re-placed agent asks every surface, and most lie far off: those are passed over from the extents
            // alone, without touching the surface, its grid or its object.
            if (_extents[i] is not { } extent || extent.Misses(position, maxDistance))
            {
                continue;
            }

            if (Surfaces[i].SamplePosition(position, out var h, maxDistance) && h.Distance < best)
            {
                best = h.Distance;
                hit = h;
            }
        }

        return hit.Hit;
    }

    // Every change of a surface's list, grid or walkable cells bumps Version, so the copies stay true between bumps.
    private void RefreshExtents()
    {
        if (_extents.Length != Surfaces.Count)
        {
            _extents = new NavGridExtent?[Surfaces.Count];
        }

        for (var i = 0; i < Surfaces.Count; i++)
        {
            _extents[i] = Surfaces[i].Grid is { WalkableCount: > 0 } grid ? grid.Extent : null;
        }

        _extentsVersion = Version;
    }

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

    /// <summary>An enabled obstacle's transform (or one above it) moved: it is looked at on the next frame.</summary>
    public void ObstacleMoved(NavObstacle obstacle) => _moved.Add(obstacle);

    /// <summary>Marks the ground under a footprint as needing a new carve.</summary>
    private void Touch(in NavBuildSources.Footprint footprint)
    {
        var b = footprint.Bounds(0f);
        _dirty = _obstaclesDirty
            ? new Vector4(MathF.Min(_dirty.X, b.X), MathF.Min(_dirty.Y, b.Y), MathF.Max(_dirty.Z, b.Z), MathF.Max(_dirty.W, b.W))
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

        // Whether a surface is usable walks its object's hierarchy: once a frame for each surface, not for each agent.
        WakeAllOnSurfaceChange();
        var frame = _frame;

        var dt = _runtime.Clock.DeltaTime;
        for (var i = 0; i < _agentCount; i++)
        {
            ref var slot = ref _agents[i];
            if (slot.Awake)
            {
                slot.Awake = slot.Agent.Step(dt, this, frame);
            }
        }
    }

    public void AddAgent(NavMeshAgent agent)
    {
        if (_agentCount == _agents.Length)
        {
            Array.Resize(ref _agents, _agentCount * 2);
        }

        agent.Slot = _agentCount;
        _agents[_agentCount++] = new AgentSlot(agent, true);
    }

    public void RemoveAgent(NavMeshAgent agent)
    {
        var at = agent.Slot;
        if (at < 0 || at >= _agentCount || _agents[at].Agent != agent)
        {
            return;
        }

        // Kept in order: agents that ask for paths in one frame share its search budget first come, first served.
        Array.Copy(_agents, at + 1, _agents, at, _agentCount - at - 1);
        _agents[--_agentCount] = default;
        for (var i = at; i < _agentCount; i++)
        {
            _agents[i].Agent.Slot = i;
        }

        agent.Slot = -1;
    }

    /// <summary>The agent steps again from the next frame on (something it depends on changed).</summary>
    public void Wake(NavMeshAgent agent)
    {
        var at = agent.Slot;
        if (at >= 0 && at < _agentCount)
        {
            _agents[at].Awake = true;
        }
    }

    /// <summary>
    /// Agents with nothing to do (no path, stopped, arrived or off every surface) sleep until their transform
    /// moves, their path or settings change, or a surface changes; then every one of them looks again.
    /// </summary>
    private void WakeAllOnSurfaceChange()
    {
        var changed = _wokenVersion != Version;
        var frame = ++_frame;
        for (var i = 0; i < Surfaces.Count; i++)
        {
            var surface = Surfaces[i];
            var usable = surface.IsUsable;
            if (usable != surface.WasUsable)
            {
                surface.WasUsable = usable;
                changed = true;
            }

            if (usable)
            {
                surface.UsableFrame = frame;
            }
        }

        if (!changed)
        {
            return;
        }

        _wokenVersion = Version;
        for (var i = 0; i < _agentCount; i++)
        {
            _agents[i].Awake = true;
        }
    }

    private record struct AgentSlot(NavMeshAgent Agent, bool Awake);

    private void Recarve()
    {
        // Most obstacles (trees, buildings) never move: only those whose transform told us it moved are looked
        // at, and the version test still drops the ones moved back or carved since.
        for (var i = 0; i < _moved.Count; i++)
        {
            var obstacle = _moved[i];
            obstacle.MoveQueued = false;
            if (obstacle.Registered && obstacle.Carving && obstacle.CarvedVersion != obstacle.Transform.Version &&
                obstacle.MovedSinceCarve(out var before, out var now))
            {
                if (before is { } old)
                {
                    Touch(old);
                }

                Touch(now);
            }
        }

        _moved.Clear();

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
