using Engine;
using Game.AI;

namespace Game.Level.Forest;

/// <summary>Regrowth timing of the trees; its speed (the forest speed) scales woodcutters, log trucks and regrowth.</summary>
public class ForestModel : BaseSpeedModel
{
    private readonly Random _random = ForestRandom.Default.ForLevel(-1);

    [SerializeField]
    private float _treeRegenerateDelayTimeFrom = 2f;

    [SerializeField]
    private float _treeRegenerateDelayTimeTo = 4f;

    [SerializeField]
    private float _treeRegenerateTimeFrom = 3f;

    [SerializeField]
    private float _treeRegenerateTimeTo = 6f;

    public float TreeRegenerateDelayTimeFrom => _treeRegenerateDelayTimeFrom;

    public float TreeRegenerateDelayTimeTo => _treeRegenerateDelayTimeTo;

    public float TreeRegenerateTimeFrom => _treeRegenerateTimeFrom;

    public float TreeRegenerateTimeTo => _treeRegenerateTimeTo;

    /// <summary>A fresh random pause before a felled tree starts to grow, shortened by the forest speed.</summary>
    public float TreeRegenerateDelayTime =>
        ForestRandom.Range(_random, _treeRegenerateDelayTimeFrom, _treeRegenerateDelayTimeTo) / PositiveSpeed;

    /// <summary>A fresh random growing time, shortened by the forest speed.</summary>
    public float TreeRegenerateTime =>
        ForestRandom.Range(_random, _treeRegenerateTimeFrom, _treeRegenerateTimeTo) / PositiveSpeed;

    /// <summary>The forest speed for dividing times by: a zero or broken speed counts as 1, never as a wait for ever.</summary>
    public float PositiveSpeed => Speed is var s && float.IsFinite(s) && s > 0f ? s : 1f;
}
