using Core.ExtendedTasks;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace UI.Screens.Base;

/// <summary>
/// Plays a window's "show" and "hide" animations on its animators and reports when each has run its stored
/// length. The wait is on the real-time clock, so windows animate while the game is frozen.
/// </summary>
public class ScreenAnimator : Component
{
    public const string ANIM_SHOW = "show";
    public const string ANIM_HIDE = "hide";

    [SerializeField]
    private Animator[] _windowAnimators = [];

    [SerializeField]
    private float _showLength;

    [SerializeField]
    private float _hideLength;

    public static int Show { get; } = Animator.StringToHash(ANIM_SHOW);

    public static int Hide { get; } = Animator.StringToHash(ANIM_HIDE);

    public UiEvent OnShow { get; } = new();

    public UiEvent OnHide { get; } = new();

    public float ShowLength => _showLength;

    public float HideLength => _hideLength;

    public Task AnimateShow() => InnerSetTrigger(Show, _showLength, OnShow);

    public Task AnimateHide() => InnerSetTrigger(Hide, _hideLength, OnHide);

    /// <summary>Takes the stored lengths from the longest "show" and "hide" clips of the animators' controllers.</summary>
    public void Validate()
    {
        _showLength = LongestClip(ANIM_SHOW);
        _hideLength = LongestClip(ANIM_HIDE);
    }

    private Task InnerSetTrigger(int trigger, float delay, UiEvent done)
    {
        foreach (var animator in _windowAnimators)
        {
            if (animator.IsAlive())
            {
                animator.SetTrigger(trigger);
            }
        }

        return Wait.RealSeconds(delay, CancellationSourceRoot.Token).AsTask().ContinueWithCurrentContext(done.Invoke);
    }

    private float LongestClip(string name)
    {
        var longest = 0f;
        foreach (var animator in _windowAnimators)
        {
            if (animator.IsAlive() && animator.Controller is { } controller)
            {
                longest = MathF.Max(longest, controller.ClipLength(name));
            }
        }

        return longest;
    }
}
