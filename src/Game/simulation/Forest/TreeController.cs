using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Tweening;
using Game.Pool;

namespace Game.Level.Forest;

/// <summary>One tree: claimed by a woodcutter, split into a log, grown back.</summary>
public class TreeController : Component, IDisposable
{
    [SerializeField]
    private TreeView? _view;

    [SerializeField]
    private Vector3 _cutLogPosition = new(0.96f, 5f, 0.07f);

    [SerializeField]
    private float _cutForceMultiplier = 2f;

    private PoolObjectProvider? _poolObjectProvider;
    private Transform? _logParent;
    private bool _isBusy;

    public event Action<TreeController, Log> OnSplit = delegate { };

    public bool IsBusy => _isBusy;

    public TreeView? View => _view;

    [Inject]
    public void Construct(PoolObjectProvider poolObjectProvider) => _poolObjectProvider = poolObjectProvider;

    public virtual void Init(Transform logParent) => _logParent = logParent;

    public virtual void SetEase(Ease ease) => _view?.SetEase(ease);

    public void SetBusy() => _isBusy = true;

    public virtual void SetFree() => _isBusy = false;

    public virtual void Split(Vector3 direction) => throw new NotImplementedException();

    public virtual void StartRegenerate(float delay, float duration) => throw new NotImplementedException();

    public void PlayAxeParticles() => _view?.PlayAxeParticles();

    public void PlaySawParticles() => _view?.PlaySawParticles();

    public void SetSawParticlesAngle(float angle) => _view?.SetSawParticleAngle(angle);

    public virtual void Dispose()
    {
    }

    protected void RaiseSplit(Log log) => OnSplit(this, log);
}
