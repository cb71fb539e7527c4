using Engine;
using Game.AI;

namespace Game.Level.Forest;

/// <summary>Regrowth timing of the trees; its speed (the forest speed) scales woodcutters, log trucks and regrowth.</summary>
public class ForestModel : BaseSpeedModel
{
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
}
