using Engine;
using Engine.Particles;

namespace Game.Pool;

/// <summary>A pooled particle effect; no pooled kind spawns one yet.</summary>
public class ParticlesBase : PoolObject
{
    [SerializeField]
    private ParticleSystem? _particleSystem;

    public ParticleSystem? ParticleSystemSystem => _particleSystem;
}
