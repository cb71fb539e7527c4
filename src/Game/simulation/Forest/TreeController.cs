using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Tweening;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>One tree: claimed by a woodcutter, split into a log, grown back after a while.</summary>
public class TreeController : Component, IDisposable
{
    private static readonly Vector3 CutLogRotation = new(0f, 0f, 90f);

    [SerializeField]
    private TreeView? _view;

    [SerializeField]
    private Vector3 _cutLogPosition = new(0.96f, 5f, 0.07f);

    [SerializeField]
    private float _cutForceMultiplier = 2f;

    private PoolObjectProvider? _poolObjectProvider;
    private Transform? _logParent;
    private bool _isBusy;
    private bool _subscribed;

    /// <summary>Raised when the tree is felled; the log is null when none could be spawned.</summary>
    public event Action<TreeController, Log?> OnSplit = delegate { };

    /// <summary>Claimed by a woodcutter, or felled and not yet grown back.</summary>
    public bool IsBusy => _isBusy;

    public TreeView? View => _view;

    [Inject]
    public void Construct(PoolObjectProvider poolObjectProvider) => _poolObjectProvider = poolObjectProvider;

    public virtual void Init(Transform logParent)
    {
        _logParent = logParent;
        if (_view is not null && !_subscribed)
        {
            _view.OnRegenerated += SetFree;
            _subscribed = true;
        }
    }

    public virtual void SetEase(Ease ease) => _view?.SetEase(ease);

    public void SetBusy() => _isBusy = true;

    public virtual void SetFree()
    {
        _isBusy = false;
        _view?.StopSawParticles();
    }

    /// <summary>Fells the tree: shows the stump and throws a fresh log along the given direction.</summary>
    public virtual void Split(Vector3 direction)
    {
        _view?.Split();
        var log = _poolObjectProvider?.SpawnEffect(PoolObjectType.Log) as Log;
        if (log is not null)
        {
            log.AddForce(direction * _cutForceMultiplier);
            var logTransform = log.Transform;
            logTransform.SetParent(Transform, worldPositionStays: false);
            logTransform.LocalPosition = _cutLogPosition;
            logTransform.LocalEulerAngles = CutLogRotation;
            logTransform.LocalScale = Vector3.One;
            logTransform.SetParent(_logParent is { IsDestroyed: false } parent ? parent : null, worldPositionStays: true);
        }

        OnSplit(this, log);
        _isBusy = true;
    }

    /// <summary>
    /// Waits out the delay on the scaled clock (a frozen game holds it), then lets the tree grow back over the
    /// duration. A tree destroyed meanwhile (a reload) just stops waiting.
    /// </summary>
    public virtual void StartRegenerate(float delay, float duration) => Regenerate(delay, duration).Forget(this, "regrowth");

    public void PlayAxeParticles() => _view?.PlayAxeParticles();

    public void PlaySawParticles() => _view?.PlaySawParticles();

    public void SetSawParticlesAngle(float angle) => _view?.SetSawParticleAngle(angle);

    public virtual void Dispose()
    {
        if (_subscribed && _view is not null)
        {
            _view.OnRegenerated -= SetFree;
        }

        _subscribed = false;
    }

    protected override void OnDestroy() => Dispose();

    private async Task Regenerate(float delay, float duration)
    {
        // Counted down frame by frame on the scaled clock, so the tree grows back on the frame it always did.
        if (delay > 0f)
        {
            await Wait.CountDown(delay, DestroyCancellationToken);
        }

        _view?.StartRegenerate(duration);
    }
}
