using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>A felled log: carries the price it got when its tree split.</summary>
public class Log : PoolObject
{
    [SerializeField]
    private Rigidbody? _rigidbody;

    [SerializeField]
    private ParticleSystem? _particles;

    [SerializeField]
    private Vector3 _forcePosition = new(0f, 3f, 0f);

    private SuperNumber _price = new();
    private bool _isBusy;

    public SuperNumber Price => _price;

    public bool IsBusy => _isBusy;

    public void SetPrice(SuperNumber price) => _price = price;

    public void SetBusy() => _isBusy = true;

    public void SetFree() => _isBusy = false;

    public virtual void AddForce(Vector3 force)
    {
    }

    public virtual void DisablePhysics()
    {
    }

    public virtual void EnablePhysics()
    {
    }

    public virtual void ResetPhysicsPose()
    {
    }

    public virtual void EnableParticles()
    {
    }

    public virtual void DisableParticlesWithDelay(float seconds)
    {
    }
}
