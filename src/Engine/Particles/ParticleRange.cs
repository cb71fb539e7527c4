namespace Engine.Particles;

/// <summary>A value picked at random between Min and Max for each particle (equal ends give a constant).</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Pick(float t01) => Min + (Max - Min) * t01;
}
