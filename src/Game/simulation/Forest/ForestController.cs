using System.Numerics;
using Engine;
using Engine.DI;
using Engine.Tweening;
using Diagnostics = Engine.Diagnostics;

namespace Game.Level.Forest;

/// <summary>A level's trees and the queue of felled logs waiting for the log truck, oldest first.</summary>
public class ForestController : Component, IDisposable
{
    [SerializeField]
    private TreeController[] _trees = Array.Empty<TreeController>();

    [SerializeField]
    private Ease[] _easing = Array.Empty<Ease>();

    private readonly List<Log> _freeLogs = new();
    private LevelController? _level;
    private ForestModel? _model;
    private Random? _sceneRandom;
    private Random? _random;
    private bool _subscribed;

    public IReadOnlyList<Log> FreeLogs => _freeLogs;

    public IReadOnlyList<TreeController> Trees => _trees;

    /// <param name="random">The scene's seeded source; each forest draws its own sequence from it at start, so a
    /// run with the same seed repeats.</param>
    [Inject]
    public void Construct(ForestModel model, Random? random = null)
    {
        _model = model;
        _sceneRandom = random;
    }

    public virtual void Init(LevelController level)
    {
        _level = level;
        _random = _sceneRandom is { } scene ? new Random(scene.Next()) : ForestRandom.Default.ForLevel(level.Id);
        Unsubscribe();
        foreach (var tree in _trees)
        {
            tree.Init(level.Transform);
            if (_easing.Length > 0)
            {
                tree.SetEase(_easing[_random.Next(_easing.Length)]);
            }

            tree.OnSplit += AddFreeLog;
        }

        _subscribed = true;
    }

    /// <summary>The nearest tree nobody has claimed; among equally near trees the one listed first.</summary>
    public virtual TreeController? GetClosestFreeTree(Vector3 position) => GetClosestFreeTree(position, null);

    /// <summary>The nearest unclaimed tree that also passes the check (a woodcutter's: there is room to work it).</summary>
    public TreeController? GetClosestFreeTree(Vector3 position, Func<TreeController, bool>? workable)
    {
        TreeController? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var tree in _trees)
        {
            if (tree.IsBusy || !tree.IsAlive())
            {
                continue;
            }

            var distance = Vector3.Distance(tree.Transform.Position, position);
            if (distance < bestDistance && (workable is null || workable(tree)))
            {
                best = tree;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Takes the oldest queued log off the queue; null when none waits.</summary>
    public virtual Log? GetFreeLog()
    {
        while (_freeLogs.Count > 0)
        {
            var log = _freeLogs[0];
            _freeLogs.RemoveAt(0);

            // A log destroyed while it waited (a reload sweeping the level) is no use to a truck.
            if (log.IsAlive())
            {
                return log;
            }
        }

        return null;
    }

    /// <summary>
    /// Prices and queues a felled tree's log and schedules the tree's regrowth. A tree that produced no log
    /// grows back all the same, or it would stay a stump for ever.
    /// </summary>
    public virtual void AddFreeLog(TreeController tree, Log? log)
    {
        if (log is not null)
        {
            log.SetPrice(RequireLevel().GetLogPrice());
            _freeLogs.Add(log);
        }
        else
        {
            Diagnostics.Log.Warning($"ForestController: tree '{tree.Name}' of level {RequireLevel().Id} produced no log");
        }

        // The speed is read now: a booster that starts later does not hurry a regrowth already under way.
        var speed = RequireModel().PositiveSpeed;
        var delay = Range(RequireModel().TreeRegenerateDelayTimeFrom, RequireModel().TreeRegenerateDelayTimeTo) / speed;
        var duration = Range(RequireModel().TreeRegenerateTimeFrom, RequireModel().TreeRegenerateTimeTo) / speed;
        tree.StartRegenerate(delay, duration);
    }

    public virtual void Dispose() => Unsubscribe();

    protected override void OnDestroy() => Dispose();

    private void Unsubscribe()
    {
        if (!_subscribed)
        {
            return;
        }

        foreach (var tree in _trees)
        {
            if (tree is not null)
            {
                tree.OnSplit -= AddFreeLog;
            }
        }

        _subscribed = false;
    }

    private float Range(float from, float to) => ForestRandom.Range(_random ??= ForestRandom.Default.ForLevel(0), from, to);

    private ForestModel RequireModel() =>
        _model ?? throw new InvalidOperationException($"ForestController '{Name}' has no forest model");

    private LevelController RequireLevel() =>
        _level ?? throw new InvalidOperationException($"ForestController '{Name}' is not initialised");
}
