using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Tweening;

namespace Game.Level.Forest;

/// <summary>A level's trees and the queue of felled logs waiting for the log truck.</summary>
public class ForestController : Component, IDisposable
{
    [SerializeField]
    private TreeController[] _trees = Array.Empty<TreeController>();

    [SerializeField]
    private Ease[] _easing = Array.Empty<Ease>();

    private LevelController? _level;
    private ForestModel? _model;
    private readonly List<Log> _freeLogs = new();

    public IReadOnlyList<Log> FreeLogs => _freeLogs;

    public IReadOnlyList<TreeController> Trees => _trees;

    [Inject]
    public void Construct(ForestModel model) => _model = model;

    public virtual void Init(LevelController level) => _level = level;

    public virtual TreeController? GetClosestFreeTree(Vector3 position) => throw new NotImplementedException();

    public virtual Log? GetFreeLog() => throw new NotImplementedException();

    public virtual void AddFreeLog(TreeController tree, Log log) => throw new NotImplementedException();

    public virtual void Dispose()
    {
    }
}
