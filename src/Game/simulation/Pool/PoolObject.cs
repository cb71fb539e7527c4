using System.Numerics;
using Engine;
using Engine.DI;

namespace Game.Pool;

/// <summary>
/// Base of every pooled scene object. Disposing a spawned object returns it to its pool; one spawned with a token
/// returns itself when that token is cancelled (a location reload sweeps every token-bound effect at once).
/// </summary>
public class PoolObject : Component, IPoolable<(PoolObjectSettings Settings, CancellationToken Token)>, IDisposable
{
    private IMemoryPool? _pool;
    private Vector3 _point;
    private CancellationTokenRegistration _tokenRegistration;

    /// <summary>True while the object is out of its pool.</summary>
    public bool IsSpawned => _pool is not null;

    public virtual void OnSpawned((PoolObjectSettings Settings, CancellationToken Token) args, IMemoryPool memoryPool)
    {
        var settings = args.Settings;
        _pool = memoryPool;
        _point = settings.Position;
        Transform.Position = settings.Position;

        // A zero direction names no look target; the rotation is left as it is.
        if (settings.Rotation != Vector3.Zero)
        {
            Transform.LookAt(settings.Position + settings.Rotation);
        }

        Transform.LocalScale = new Vector3(settings.Size);
        if (args.Token.CanBeCanceled)
        {
            _tokenRegistration = args.Token.Register(static state => ((PoolObject)state!).Dispose(), this);
        }
    }

    /// <summary>Returns the object to the pool that spawned it; does nothing while it is in the pool.</summary>
    public virtual void Dispose()
    {
        if (_pool is { } owner)
        {
            owner.Despawn(this);
        }
    }

    // The registration goes with the spawn: a token of an earlier life must not take back a later one.
    public virtual void OnDespawned()
    {
        _pool = null;
        _tokenRegistration.Dispose();
        _tokenRegistration = default;
    }

    protected override void OnDestroy()
    {
        _tokenRegistration.Dispose();
        base.OnDestroy();
    }

    /// <summary>Makes pooled objects of one kind; bound once per kind with the kind as id.</summary>
    public sealed class Factory : PlaceholderFactory<(PoolObjectSettings Settings, CancellationToken Token), PoolObject>;
}
