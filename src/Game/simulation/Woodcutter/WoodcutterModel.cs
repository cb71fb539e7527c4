using Engine;
using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>Settings of one woodcutter kind: movement, chopping time and idle time.</summary>
public class WoodcutterModel : BaseAIModel
{
    [SerializeField]
    private float _attackTime = 3f;

    [SerializeField]
    private float _stayTime = 1f;

    [SerializeField]
    private WoodcutterType _woodcutterType;

    public float AttackTime => _attackTime;

    public float StayTime => _stayTime;

    public WoodcutterType Type => _woodcutterType;
}
