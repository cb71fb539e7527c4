using System.Numerics;
using Core.Controllers;
using Engine;
using Engine.Particles;
using Engine.Physics;
using Engine.Tweening;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>A felled log: a pooled body that carries the price it got when its tree split.</summary>
public class Log : PoolObject
{
    [SerializeField]
    private Rigidbody? _rigidbody;

    [SerializeField]
    private Collider? _collider;

    [SerializeField]
    private ParticleSystem? _particles;

    [SerializeField]
    private Vector3 _forcePosition = new(0f, 3f, 0f);

    private SuperNumber _price = new();
    private bool _isBusy;
    private bool _startsKinematic;
    private bool _despawning;

    // Counts the log's trips out of its pool, so a delayed step of an earlier trip leaves the next one alone.
    private int _trip;

    public SuperNumber Price => _price;

    /// <summary>Set once a truck has taken the log.</summary>
    public bool IsBusy => _isBusy;

    public Rigidbody? Body => _rigidbody;

    public Collider? Collider => _collider;

    public void SetPrice(SuperNumber price) => _price = price;

    public void SetBusy() => _isBusy = true;

    public void SetFree() => _isBusy = false;

    /// <summary>Takes the log out of the game: back to its pool when it came from one, otherwise destroyed.</summary>
    public virtual void Release()
    {
        if (IsSpawned)
        {
            Dispose();
        }
        else if (!IsDestroyed)
        {
            Destroy(GameObject);
        }
    }

    public override void OnSpawned((PoolObjectSettings Settings, CancellationToken Token) args, Engine.DI.IMemoryPool memoryPool)
    {
        _despawning = false;
        base.OnSpawned(args, memoryPool);
    }

    /// <summary>Back in the pool the log is as its template made it: free, unpriced, still and without glitter.</summary>
    public override void OnDespawned()
    {
        _despawning = true;
        _trip++;
        Transform.DOKill();
        _isBusy = false;
        _price = new SuperNumber();
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = _startsKinematic;
            if (!_startsKinematic)
            {
                _rigidbody.Velocity = Vector3.Zero;
                _rigidbody.AngularVelocity = Vector3.Zero;
            }
        }

        if (_particles.IsAlive())
        {
            _particles.Stop();
            _particles.GameObject.SetActive(false);
        }

        base.OnDespawned();
    }

    protected override void Awake()
    {
        base.Awake();
        _startsKinematic = _rigidbody?.IsKinematic ?? false;
    }

    /// <summary>Pushes the log off-centre, so it tumbles as it flies.</summary>
    public virtual void AddForce(Vector3 force)
    {
        if (_rigidbody is not null)
        {
            _rigidbody.AddForceAtPosition(force, _rigidbody.Position + _forcePosition);
        }
    }

    public virtual void DisablePhysics()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = true;
        }
    }

    public virtual void EnablePhysics()
    {
        if (_rigidbody is not null)
        {
            _rigidbody.IsKinematic = false;
        }
    }

    /// <summary>Settles the log onto its new parent's origin with a little hop.</summary>
    public virtual void ResetPhysicsPose()
    {
        if (_rigidbody is null)
        {
            return;
        }

        var body = _rigidbody.Transform;
        body.DOLocalRotate(Vector3.Zero, 1f);
        body.DOLocalJump(Vector3.Zero, 1f, 1, 1f);
    }

    public virtual void EnableParticles()
    {
        if (_particles is null)
        {
            return;
        }

        _particles.GameObject.SetActive(true);
        _particles.Play();
    }

    /// <summary>Lets the glitter fade out a while after the log is put away; a reload cancels the wait.</summary>
    public virtual void DisableParticlesWithDelay(float seconds) =>
        DisableParticlesLater(seconds, CancellationRoot.Token).Forget(this, "particles");

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!IsDestroyed && !_despawning)
        {
            DisableParticlesWithDelay(1f);
        }
    }

    private async Task DisableParticlesLater(float seconds, CancellationToken token)
    {
        var trip = _trip;
        try
        {
            await Wait.Seconds(seconds, token);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        if (trip == _trip && _particles.IsAlive())
        {
            _particles.Stop();
            _particles.GameObject.SetActive(false);
        }
    }
}
