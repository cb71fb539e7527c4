/*
 * Turns button clicks into plain events, so a subscriber needs no reference to the controls.
 * Listeners are attached in Awake and detached in OnDestroy; a button left unset is skipped in
 * both.
 */
using Engine;
using Engine.UI.Controls;

namespace BrontelCommon.RateUs.Example;

/// <summary>The sample's two buttons: ask for the prompt, and raise the level it waits for.</summary>
public sealed class ExampleRateSceneView : Component
{
    public Button? showRateButton;

    public Button? upConditionalButton;

    /// <summary>
    /// The empty delegate keeps the event non-null, so a click with no subscriber does nothing
    /// instead of throwing.
    /// </summary>
    public event Action OnShowRateWindow = delegate { };

    public event Action OnRecalculateConditional = delegate { };

    protected override void Awake()
    {
        showRateButton?.OnClick.AddListener(ShowRateWindow);
        upConditionalButton?.OnClick.AddListener(RecalculateConditional);
    }

    protected override void OnDestroy()
    {
        showRateButton?.OnClick.RemoveListener(ShowRateWindow);
        upConditionalButton?.OnClick.RemoveListener(RecalculateConditional);
    }

    private void ShowRateWindow() => OnShowRateWindow();

    private void RecalculateConditional() => OnRecalculateConditional();
}
