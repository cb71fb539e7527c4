namespace Engine.Particles;

/// <summary>Emits Count particles at once when the system's cycle reaches Time seconds.</summary>
public readonly record struct ParticleBurst(float Time, int Count);
