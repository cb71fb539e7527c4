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

    public List<ParticleSystem> Systems { get; } = [];

    public void RunFrame()
    {
        var clock = _runtime.Clock;
        for (var i = 0; i < Systems.Count; i++)
        {
            var system = Systems[i];
            system.Simulate(system.UseUnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
        }
    }
}
