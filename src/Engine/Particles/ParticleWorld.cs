namespace Engine.Particles;

/// <summary>Steps every playing particle system of a runtime at <see cref="FramePhase.Motion"/>.</summary>
internal sealed class ParticleWorld : IFrameSystem
{
    private readonly Runtime _runtime;

    private ParticleWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FrameSchedule.Particles, this);
    }

    public static ParticleWorld Current => Runtime.Current.GetService(static r => new ParticleWorld(r));

    private readonly List<ParticleSystem> _systems = [];

    /// <summary>Every enabled system, in no particular order.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    // Only systems playing or with particles in the air are stepped: most of a level's systems wait for their
    // moment (a tree felled, a sale) and stepping them all cost more than the few that were running.
    // A system switched off leaves a hole here (it knows its place), closed up by the next step.
    private readonly List<ParticleSystem?> _running = [];

    public void Add(ParticleSystem system)
    {
        SlotList.Add(_systems, system, SetWorldIndex);
        if (system.IsAlive)
        {
            Wake(system);
        }
    }

    private static void SetWorldIndex(ParticleSystem system, int index) => system.WorldIndex = index;

    // Logs and trees switch their effects on and off all the time: the last system fills the gap, no search.
    public void Remove(ParticleSystem system)
    {
        SlotList.Remove(_systems, system, system.WorldIndex, SetWorldIndex);

        if (system.IsRunning)
        {
            system.IsRunning = false;
            var r = system.RunningIndex;
            if (r >= 0 && r < _running.Count && ReferenceEquals(_running[r], system))
            {
                _running[r] = null;
            }

            system.RunningIndex = -1;
        }
    }

    /// <summary>Starts stepping an enabled system that began to play or emit.</summary>
    public void Wake(ParticleSystem system)
    {
        if (!system.IsRunning)
        {
            system.IsRunning = true;
            system.RunningIndex = _running.Count;
            _running.Add(system);
        }
    }

    public void RunFrame()
    {
        var clock = _runtime.Clock;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var system = _running[i];
            if (system is null)
            {
                continue;
            }

            // The systems lie far apart in memory: asking for the next ones while this one steps saves waiting.
            if (i + 2 < _running.Count)
            {
                Animation.CacheHint.Fetch(_running[i + 2]);
            }

            if (i + 1 < _running.Count)
            {
                _running[i + 1]?.FetchParticles();
            }

            if (system.IsRunning)
            {
                system.Simulate(system.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }

            // A system woken while this loop ran was added at the end and is stepped this frame too.
            if (system.IsRunning && system.IsAlive)
            {
                system.RunningIndex = kept;
                _running[kept++] = system;
            }
            else
            {
                system.IsRunning = false;
                system.RunningIndex = -1;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }
}
