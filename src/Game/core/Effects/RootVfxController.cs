/*
 * Passes the victory effect calls straight to the view given at construction, so callers need no
 * reference to the component itself.
 */
namespace Core.Effects;

/// <summary>Plays and stops the screen-wide effects.</summary>
public class RootVfxController
{
    private readonly RootVfxView _rootVfxView;

    public RootVfxController(RootVfxView rootVfxView)
    {
        _rootVfxView = rootVfxView;
    }

    public void PlayVictoryEffect() => _rootVfxView.PlayVictoryEffect();

    public void StopVictoryEffect() => _rootVfxView.StopVictoryEffect();
}
