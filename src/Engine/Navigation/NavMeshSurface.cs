using System.Numerics;
using Engine.Diagnostics;

namespace Engine.Navigation;

/// <summary>
/// A walkable surface built at run time from <see cref="NavWalkableArea"/> boxes, with every enabled
/// <see cref="NavObstacle"/> cut out. Agents placed on it find paths over it; a world may hold several.
/// </summary>
public sealed partial class NavMeshSurface : Component
{
    private int _buildId;
    private List<NavBuildSources.Footprint>? _areas;

    /// <summary>Side of a grid cell in metres: smaller follows obstacles closer and costs more.</summary>
    public float CellSize { get; set; } = 0.5f;

    /// <summary>Obstacles are grown by this much, so an agent's centre line keeps its body clear of them.</summary>
    public float AgentRadius { get; set; } = 0.4f;

    /// <summary>Obstacles lying entirely above this height over the ground do not block.</summary>
    public float AgentHeight { get; set; } = 2f;

    public NavCollectObjects CollectObjects { get; set; } = NavCollectObjects.Children;

    /// <summary>Builds asynchronously when the surface starts, once its scene's objects are all enabled.</summary>
    public bool BuildOnStart { get; set; }

    internal NavGrid? Grid { get; private set; }

    /// <summary>True once a build has finished and the surface has walkable cells.</summary>
    public bool HasData => Grid is { WalkableCount: > 0 };

    /// <summary>Number of walkable cells of the last build.</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    internal bool IsUsable => HasData && IsActiveAndEnabled;

    /// <summary>The navigation frame this surface was last found usable in (agents test it instead of the hierarchy).</summary>
    internal int UsableFrame { get; set; } = -1;

    /// <summary>Usable at the last navigation frame (a change wakes every agent).</summary>
    internal bool WasUsable { get; set; }

    /// <summary>Builds at once on the main thread.</summary>
    public void BuildNavMesh()
    {
        var sources = CollectSources();
        _buildId++;
        Apply(NavGridBuilder.Build(sources), sources.Areas);
    }

    /// <summary>
    /// Collects the areas and obstacles now, rasterises them on a worker, and applies the result on the main
    /// thread during a later frame. The task completes there; a newer build supersedes an older one.
    /// </summary>
    public Task BuildNavMeshAsync()
    {
        var sources = CollectSources();
        var runtime = Runtime.Current;
        var id = ++_buildId;
        // Completed on the main thread, continuations inline: an awaiter without a captured context must not
        // wander off to the thread pool.
        var done = new TaskCompletionSource();
        runtime.RunWorker(() => NavGridBuilder.Build(sources)).ContinueWith(
            built => runtime.Context.Post(_ =>
            {
                if (built.Exception is { } e)
                {
                    done.TrySetException(e.InnerExceptions);
                    return;
                }

                if (id == _buildId && !IsDestroyed)
                {
                    Apply(built.GetAwaiter().GetResult(), sources.Areas);
                }

                done.TrySetResult();
            }, null),
            CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return done.Task;
    }

    /// <summary>Drops the built data; agents on it leave the surface.</summary>
    public void RemoveData()
    {
        _buildId++;
        Grid = null;
        _areas = null;
        NavMeshWorld.Current.SurfacesChanged();
    }

    /// <summary>Nearest point of this surface within maxDistance.</summary>
    public bool SamplePosition(Vector3 position, out NavMeshHit hit, float maxDistance)
    {
        hit = default;
        if (!IsUsable || !Grid!.Sample(position, maxDistance, out var p, out _))
        {
            return false;
        }

        hit = new NavMeshHit(p, Vector3.Distance(p, position), this);
        return true;
    }

    protected internal override void Start()
    {
        if (BuildOnStart)
        {
            BuildNavMeshAsync().Forget($"Building the navigation surface {Name}");
        }
    }

    protected internal override void OnEnable()
    {
        NavMeshWorld.Current.Surfaces.Add(this);
        NavMeshWorld.Current.SurfacesChanged();
    }

    protected internal override void OnDisable()
    {
        NavMeshWorld.Current.Surfaces.Remove(this);
        NavMeshWorld.Current.SurfacesChanged();
    }

    private NavBuildSources CollectSources()
    {
        if (!(CellSize > 0.01f) || !float.IsFinite(CellSize))
        {
            throw new InvalidOperationException($"{Name}: navigation cell size must be above 0.01 m, not {CellSize}");
        }

        var sources = new NavBuildSources
        {
            CellSize = CellSize,
            AgentRadius = MathF.Max(0f, AgentRadius),
            AgentHeight = MathF.Max(0.01f, AgentHeight),
        };
        var world = NavMeshWorld.Current;
        foreach (var area in world.Areas)
        {
            if (CollectObjects == NavCollectObjects.All || area.Transform.IsChildOf(Transform))
            {
                sources.Areas.Add(area.Footprint);
            }
        }

        AddObstacles(sources, world);
        return sources;
    }

    private static void AddObstacles(NavBuildSources sources, NavMeshWorld world)
    {
        foreach (var obstacle in world.Obstacles)
        {
            var footprint = obstacle.Footprint;
            sources.Obstacles.Add(footprint);
            obstacle.Carved = footprint;
            obstacle.CarvedVersion = obstacle.Transform.Version;
        }
    }

    /// <summary>Cuts the current obstacles out of the last build's areas again (a carving obstacle moved).</summary>
    internal void Recarve()
    {
        if (_areas is null)
        {
            return;
        }

        var sources = new NavBuildSources { CellSize = CellSize, AgentRadius = MathF.Max(0f, AgentRadius), AgentHeight = MathF.Max(0.01f, AgentHeight) };
        sources.Areas.AddRange(_areas);
        AddObstacles(sources, NavMeshWorld.Current);
        Apply(NavGridBuilder.Build(sources), sources.Areas);
    }

    private void Apply(NavGrid grid, List<NavBuildSources.Footprint> areas)
    {
        Grid = grid;
        _areas = areas;
        if (grid.WalkableCount == 0)
        {
            Log.Warning($"{Name}: the navigation surface has no walkable cells");
        }

        NavMeshWorld.Current.SurfacesChanged();
    }
}
