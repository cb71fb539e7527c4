/*
 * Switches a tree between its standing object and its stump and plays the chopping particles.
 * Split hides the tree and shows the stump; StartRegenerate later scales the tree up from zero
 * with a tween. When that tween completes, the stump is hidden and OnRegenerated is raised, which
 * TreeController uses to free the tree. Both methods kill an earlier growth tween and share the
 * full scale remembered at the first split.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.Tweening;

namespace Game.Level.Forest;

/// <summary>A tree's look: the standing tree, its stump and the chips, dust and leaves of chopping.</summary>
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
    private Vector3? _treeScale;
    private Tween? _growth;

    public event Action OnRegenerated = delegate { };

    public Ease Ease => _ease;

    /// <summary>True while the tree grows back.</summary>
    public bool IsGrowing => _growth is { } growth && growth.IsActive();

    public virtual void Split()
    {
        // Stops a regrowth still under way, so its completion cannot hide the stump and report the
        // tree as regrown after this split.
        _growth?.Kill();
        if (_tree is not null)
        {
            // Stored once only: a later split may catch the tree half grown, and reading the scale
            // again would make that size the new full size.
            _treeScale ??= _tree.Transform.LocalScale;
            _tree.SetActive(false);
        }

        _cut?.SetActive(true);
        StopSawParticles();
        Restart(_cutParticleSystem);
    }

    public virtual void PlayAxeParticles() => Restart(_axeParticleSystem);

    public virtual void PlaySawParticles() => Restart(_sawParticleSystem);

    public virtual void PlayCutParticles() => Restart(_cutParticleSystem);

    public virtual void StopSawParticles() => _sawParticleSystem?.Stop();

    public virtual void SetSawParticleAngle(float angle)
    {
        if (_sawParticleSystem is not null)
        {
            _sawParticleSystem.Transform.LocalEulerAngles = new Vector3(0f, angle, 0f);
        }
    }

    /// <summary>
    /// Read when a growth tween is built, so a change takes effect at the next StartRegenerate, not
    /// in a running one.
    /// </summary>
    public void SetEase(Ease ease) => _ease = ease;

    /// <summary>Grows the tree from nothing to its full size; once grown the stump goes and the tree is free.</summary>
    public virtual void StartRegenerate(float duration)
    {
        if (_tree is null)
        {
            return;
        }

        // Must be read before the scale is zeroed below; a tree that was never split uses its
        // present scale.
        var fullScale = _treeScale ?? _tree.Transform.LocalScale;
        _tree.Transform.LocalScale = Vector3.Zero;
        _tree.SetActive(true);
        _growth?.Kill();
        _growth = _tree.Transform.DOScale(fullScale, duration).SetEase(_ease).OnComplete(() =>
        {
            _cut?.SetActive(false);
            OnRegenerated();
        });
    }

    protected void RaiseRegenerated() => OnRegenerated();

    private static void Restart(ParticleSystem? effect)
    {
        if (effect is null)
        {
            return;
        }

        effect.Stop();
        effect.Play();
    }
}
