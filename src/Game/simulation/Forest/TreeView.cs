using Engine;
using Engine.Particles;
using Engine.Tweening;

namespace Game.Level.Forest;

/// <summary>A tree's look: the standing tree, its stump and its chopping effects.</summary>
public class TreeView : Component
{
    [SerializeField]
    private GameObject? _tree;

    [SerializeField]
    private GameObject? _cut;

    [SerializeField]
    private ParticleSystem? _axeParticleSystem;

    [SerializeField]
    private ParticleSystem? _sawParticleSystem;

    [SerializeField]
    private ParticleSystem? _cutParticleSystem;

    private Ease _ease = Ease.OutQuad;

    public event Action OnRegenerated = delegate { };

    public Ease Ease => _ease;

    public virtual void Split() => throw new NotImplementedException();

    public virtual void PlayAxeParticles()
    {
    }

    public virtual void PlaySawParticles()
    {
    }

    public virtual void PlayCutParticles()
    {
    }

    public virtual void StopSawParticles()
    {
    }

    public virtual void SetSawParticleAngle(float angle)
    {
    }

    public void SetEase(Ease ease) => _ease = ease;

    public virtual void StartRegenerate(float duration) => throw new NotImplementedException();

    protected void RaiseRegenerated() => OnRegenerated();
}
