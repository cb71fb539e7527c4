using Engine;

namespace Core.Effects;

/// <summary>The screen-wide effects, such as the victory burst.</summary>
public class RootVfxView : Component
{
    [SerializeField]
    private EffectView? _victoryEffectView;

    public void PlayVictoryEffect() => _victoryEffectView?.Play();

    public void StopVictoryEffect() => _victoryEffectView?.Stop();
}
