/*
 * Implements the settings view with the full set of controls. UpdateConfig shows or hides whole
 * rows, UpdateData sets the switches and the version label, and the base class forwards switch
 * changes and button clicks as events between Start and OnDestroy. The labels and containers are
 * optional references, so each is checked before use and a missing one is passed over.
 */
using Core.UI.Control;
using Engine;
using Engine.UI;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace Game.Settings;

/// <summary>The full settings window: three sliding switches in their rows, Contact, Privacy, Rate and Close.</summary>
public sealed class SettingsWindowView : SettingsViewBase
{
    [SerializeField] private SwitchToggle? _soundToggle;
    [SerializeField] private SwitchToggle? _musicToggle;
    [SerializeField] private SwitchToggle? _hapticToggle;
    [SerializeField] private Button? _rateUsButton;
    [SerializeField] private Button? _contactUsButton;
    [SerializeField] private Button? _privacyPolicyButton;
    [SerializeField] private Button? _closeButton;
    [SerializeField] private Text? _buildNumberLabel;
    [SerializeField] private Text? _contactStatusLabel;
    [SerializeField] private GameObject? _soundContainer;
    [SerializeField] private GameObject? _musicContainer;
    [SerializeField] private GameObject? _hapticContainer;

    public SwitchToggle? SoundToggle => _soundToggle;

    public SwitchToggle? MusicToggle => _musicToggle;

    public SwitchToggle? HapticToggle => _hapticToggle;

    public Button? ContactUsButton => _contactUsButton;

    public Button? PrivacyPolicyButton => _privacyPolicyButton;

    public Button? CloseButton => _closeButton;

    /// <summary>
    /// Reads the text back from the label itself, so it is empty when there is no label and nothing
    /// is stored apart from it.
    /// </summary>
    public string ContactStatus => _contactStatusLabel?.Value ?? "";

    public override string BuildNumber
    {
        set
        {
            // Without a live label the value is dropped, not kept for later. With one, a value of
            // 1.2 is shown as "Version 1.2".
            if (_buildNumberLabel.IsAlive())
            {
                _buildNumberLabel.Value = "Version " + value;
            }
        }
    }

    public override void UpdateConfig(SettingsViewConfig config)
    {
        // Acts on the container and not on the switch, so everything placed in the row disappears
        // together with it.
        _soundContainer?.SetActive(config.SoundTrigger);
        _musicContainer?.SetActive(config.MusicTrigger);
        _hapticContainer?.SetActive(config.HapticTrigger);
    }

    /// <summary>
    /// Sets the switches whether or not their rows are visible, so a row shown later already has
    /// the position given here.
    /// </summary>
    public override void UpdateData(SettingsDataConfig data)
    {
        SetToggle(_soundToggle, data.SoundEnabled);
        SetToggle(_musicToggle, data.MusicEnabled);
        SetToggle(_hapticToggle, data.HapticEnabled);
        BuildNumber = data.BuildNumber;
    }

    /// <summary>
    /// Covers the four buttons only; the three switches are not passed, so this call leaves them as
    /// they are.
    /// </summary>
    public override void SetViewInteractable(bool interactable) =>
        SetInteractable(interactable, _rateUsButton, _contactUsButton, _privacyPolicyButton, _closeButton);

    public override void ShowContactStatus(string message)
    {
        if (_contactStatusLabel.IsAlive())
        {
            _contactStatusLabel.Value = message;
        }
    }

    /// <summary>
    /// Must list the same controls as OnDestroy: one added here alone would keep its listener after
    /// the view is gone.
    /// </summary>
    protected override void Start() =>
        Listen(true, _soundToggle, _musicToggle, _hapticToggle, _rateUsButton, _contactUsButton, _privacyPolicyButton, _closeButton);

    protected override void OnDestroy() =>
        Listen(false, _soundToggle, _musicToggle, _hapticToggle, _rateUsButton, _contactUsButton, _privacyPolicyButton, _closeButton);
}
