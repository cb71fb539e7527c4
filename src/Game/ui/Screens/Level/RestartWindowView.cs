/*
 * Offers restart and continue for a lost level and reports the taps as events. The restart button
 * and the window-wide button both lead to OnRestartClick, while the continue button has its own
 * event. Draw decides whether continue can be seen.
 */
using Engine;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace UI.Screens.Level;

/// <summary>The lost level's window: restart it, or continue it when a revive is offered. A tap anywhere restarts.</summary>
public class RestartWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private Button? _restartButton;

    [SerializeField]
    private Button? _continueButton;

    [SerializeField]
    private Button? _windowButton;

    public event Action OnRestartClick = delegate { };

    public event Action OnContinueClick = delegate { };

    /// <summary>
    /// Reads the button's own active flag as Draw left it, so it is false for a layout without the
    /// button as well as for a level without a revive.
    /// </summary>
    public bool IsContinueOffered => _continueButton.IsAlive() && _continueButton.GameObject.ActiveSelf;

    public void Draw(RestartWindowData data) => _continueButton?.GameObject.SetActive(data.ReviveAvailable);

    public override void SetViewInteractable(bool interactable) =>
        SetInteractable(interactable, _restartButton, _continueButton, _windowButton);

    protected override void Awake()
    {
        _restartButton?.OnClick.AddListener(RaiseRestart);
        _windowButton?.OnClick.AddListener(RaiseRestart);
        _continueButton?.OnClick.AddListener(RaiseContinue);
    }

    private void RaiseRestart() => OnRestartClick();

    private void RaiseContinue() => OnContinueClick();
}
