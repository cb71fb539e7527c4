using Core.ExtendedTasks;
using Engine;

namespace UI.Screens.Base;

/// <summary>
/// A window view that plays its <see cref="ScreenAnimator"/>'s show and hide animations; it stays visible for the
/// whole hide animation and is deactivated after it, unless it was shown again meanwhile. Without an animator it
/// shows and hides at once.
/// </summary>
public class BaseAnimatedWindowView : BaseWindowView
{
    private ScreenAnimatorCommandFactory _screenAnimatorCommandFactory = new(null);

    public override void Initialize() =>
        _screenAnimatorCommandFactory = new ScreenAnimatorCommandFactory(GetComponent<ScreenAnimator>());

    public override Task Show()
    {
        base.Show();
        return _screenAnimatorCommandFactory.CreateShowScreenCommand().Execute();
    }

    public override Task Hide()
    {
        if (!_screenAnimatorCommandFactory.HasAnimator || !GameObject.ActiveSelf)
        {
            return base.Hide();
        }

        var generation = NextGeneration();
        return _screenAnimatorCommandFactory.CreateHideScreenCommand().Execute().ContinueWithCurrentContext(() =>
        {
            if (generation == Generation && this.IsAlive())
            {
                Deactivate();
            }
        });
    }
}
