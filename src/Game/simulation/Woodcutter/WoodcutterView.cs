using Engine;
using Engine.Animation;
using Engine.Particles;
using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>A woodcutter's look: its animator, its boost effect and the chop events of its clips.</summary>
public class WoodcutterView : Component
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private bool _isTwoAttackClips;

    [SerializeField]
    private ParticleSystem? _particles;

    public event Action OnAxeCollision = delegate { };

    public event Action OnSawCollision = delegate { };

    public bool IsTwoAttackClips => _isTwoAttackClips;

    public virtual void SetAnimation(AIActivities kind)
    {
    }

    public virtual void SetAttackSpeed(float speed)
    {
    }

    public virtual void SetMoveSpeed(float speed)
    {
    }

    public virtual void EnableParticles()
    {
    }

    public virtual void DisableParticles()
    {
    }

    public void AxeCollision() => OnAxeCollision();

    public void SawCollision() => OnSawCollision();
}
