namespace Engine.Particles;

/// <summary>Where particles live once emitted.</summary>
public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (sparks, dust).</summary>
    World,

    /// <summary>Particles move with the emitter (a trail glued to a truck).</summary>
    Local,
}
