/*
 * Turns activity kinds into animator triggers and passes the chop events of the animation clips on
 * to subscribers. SetAnimation remembers the last trigger it set so that the next call can clear
 * it first. The animator and the particles are optional: without them the calls that need them do
 * nothing.
 */
using Engine;
using Engine.Animation;
using Engine.Particles;
using Game.AI;

namespace Game.Level.Woodcutter;

/// <summary>A woodcutter's look: its animator, its boost effect and the chop events of its clips.</summary>
public class WoodcutterView : Component
{
    public const string IdleTrigger = "Idle";
    public const string WalkTrigger = "Walk";
    public const string AttackTrigger = "Attack";
    public const string AttackEndTrigger = "AttackEnd";
    public const string TransportTrigger = "Transport";
    public const string RunTrigger = "Run";
    public const string RelaxTrigger = "Relax";

    private static readonly int AttackSpeedId = Animator.StringToHash("AttackSpeed");
    private static readonly int WalkSpeedId = Animator.StringToHash("WalkSpeed");

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private bool _isTwoAttackClips;

    [SerializeField]
    private ParticleSystem? _particles;

    private string? _previousTrigger;

    /// <summary>
    /// Starts with an empty delegate, so AxeCollision can invoke it without a null check when
    /// nobody has subscribed.
    /// </summary>
    public event Action OnAxeCollision = delegate { };

    public event Action OnSawCollision = delegate { };

    public bool IsTwoAttackClips => _isTwoAttackClips;

    public Animator? Animator => _animator;

    public ParticleSystem? Particles => _particles;

    /// <summary>The trigger set last, or null.</summary>
    public string? PreviousTrigger => _previousTrigger;

    public virtual void SetAnimation(AIActivities kind)
    {
        if (_animator is null)
        {
            return;
        }

        // A trigger stays set until a transition consumes it, so a leftover one is cleared here;
        // otherwise Walk followed quickly by Attack could still play Walk later.
        if (_previousTrigger is not null)
        {
            _animator.ResetTrigger(_previousTrigger);
        }

        // A kind without a trigger gives null: the old trigger has been cleared, nothing new is
        // set, and _previousTrigger keeps its name.
        var trigger = TriggerOf(kind);
        if (trigger is not null)
        {
            _animator.SetTrigger(trigger);
            _previousTrigger = trigger;
        }
    }

    public virtual void SetAttackSpeed(float speed) => _animator?.SetFloat(AttackSpeedId, speed);

    public virtual void SetMoveSpeed(float speed) => _animator?.SetFloat(WalkSpeedId, speed);

    public virtual void EnableParticles()
    {
        if (_particles is null)
        {
            return;
        }

        // The object must be active before Play has a visible effect; DisableParticles only stops
        // the system and leaves the object active.
        _particles.GameObject.SetActive(true);
        _particles.Play();
    }

    public virtual void DisableParticles() => _particles?.Stop();

    [AnimationEventMethod]
    public void AxeCollision() => OnAxeCollision();

    [AnimationEventMethod]
    public void SawCollision() => OnSawCollision();

    private static string? TriggerOf(AIActivities kind) => kind switch
    {
        AIActivities.Idle => IdleTrigger,
        AIActivities.Walk => WalkTrigger,
        AIActivities.Attack => AttackTrigger,
        AIActivities.AttackEnd => AttackEndTrigger,
        AIActivities.Transport => TransportTrigger,
        AIActivities.Run => RunTrigger,
        AIActivities.Relax => RelaxTrigger,
        _ => null,
    };
}
