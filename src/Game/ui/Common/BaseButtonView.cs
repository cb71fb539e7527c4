using Engine;
using Engine.Animation;

namespace UI.Common;

/// <summary>An in-world button: plays its press, release and click triggers and raises <see cref="OnClicked"/>.</summary>
public class BaseButtonView : InteractiveItem
{
    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private string _onDownTrigger = "Down";

    [SerializeField]
    private string _onUpTrigger = "Up";

    [SerializeField]
    private string _onClickTrigger = "Click";

    private string _previousTrigger = "";

    public event Action OnClicked = delegate { };

    public void AddClickEvent(Action action) => OnClicked += action;

    public void RemoveClickEvent(Action action) => OnClicked -= action;

    public override void OnPointerDown()
    {
        base.OnPointerDown();
        PlayTrigger(_onDownTrigger);
    }

    public override void OnPointerUp()
    {
        base.OnPointerUp();
        PlayTrigger(_onUpTrigger);
    }

    public override void OnClick()
    {
        base.OnClick();
        PlayTrigger(_onClickTrigger);
        OnClicked();
    }

    protected override void OnDestroy() => OnClicked = delegate { };

    /// <summary>A trigger left set from an earlier press would fire again later, so it is reset first.</summary>
    private void PlayTrigger(string trigger)
    {
        if (!_animator.IsAlive())
        {
            return;
        }

        if (_previousTrigger.Length > 0)
        {
            _animator.ResetTrigger(_previousTrigger);
        }

        _previousTrigger = trigger;
        _animator.SetTrigger(trigger);
    }
}
