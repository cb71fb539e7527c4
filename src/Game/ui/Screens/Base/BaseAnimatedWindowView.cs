using Core.ExtendedTasks;

namespace UI.Screens.Base;

/// <summary>
/// A window view that plays its <see cref="ScreenAnimator"/>'s show and hide animations; it stays visible for the
/// whole hide animation and is deactivated after it. Without an animator it shows and hides at once.
/// </summary>
public class BaseAnimatedWindowView : BaseWindowView
{
    private ScreenAnimator? _screenAnimator;

    public override void Initialize() => _screenAnimator = GetComponent<ScreenAnimator>();

    public override Task Show()
    {
        base.Show();
        return _screenAnimator?.AnimateShow() ?? Task.CompletedTask;
    }

    public override Task Hide()
    {
        if (_screenAnimator is null)
        {
            return base.Hide();
        }

        return _screenAnimator.AnimateHide().ContinueWithCurrentContext(() => base.Hide());
    }
}
