namespace UI.Screens.Base;

/// <summary>One run of a window animation; finishes when the animation's stored length has passed.</summary>
public abstract class BaseScreenAnimatorCommand
{
    public abstract Task Execute();
}

/// <summary>Plays the "show" animation, or finishes at once when the window has no animator.</summary>
public sealed class ShowScreenAnimatorCommand(ScreenAnimator? animator) : BaseScreenAnimatorCommand
{
    public override Task Execute() => animator?.AnimateShow() ?? Task.CompletedTask;
}

/// <summary>Plays the "hide" animation, or finishes at once when the window has no animator.</summary>
public sealed class HideScreenAnimatorCommand(ScreenAnimator? animator) : BaseScreenAnimatorCommand
{
    public override Task Execute() => animator?.AnimateHide() ?? Task.CompletedTask;
}

/// <summary>Makes a new show or hide command over a window's animator (which may be missing).</summary>
public sealed class ScreenAnimatorCommandFactory(ScreenAnimator? animator)
{
    public bool HasAnimator => animator is not null;

    public BaseScreenAnimatorCommand CreateShowScreenCommand() => new ShowScreenAnimatorCommand(animator);

    public BaseScreenAnimatorCommand CreateHideScreenCommand() => new HideScreenAnimatorCommand(animator);
}
