/*
 * Implements the settings view with three toggles and one button. UpdateConfig decides which
 * toggles are visible, UpdateData sets their positions, and the base class turns their changes
 * into events between Start and OnDestroy.
 */
using Core.UI.Control;
using Engine;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace Game.Settings;

/// <summary>The compact settings widget: three simple toggles (music wired like the others) and Close.</summary>
public sealed class SettingsWidgetView : SettingsViewBase
{
    [SerializeField] private SimpleToggle? _soundToggle;
    [SerializeField] private SimpleToggle? _musicToggle;
    [SerializeField] private SimpleToggle? _hapticToggle;
    [SerializeField] private Button? _closeButton;

    private string _buildNumber = "";

    /// <summary>Kept, not shown: the widget has no version label.</summary>
    public override string BuildNumber
    {
        set => _buildNumber = value;
    }

    public string StoredBuildNumber => _buildNumber;

    public override void UpdateConfig(SettingsViewConfig config)
    {
        // Hides the toggle's own object, as there is no surrounding row here. A hidden toggle
        // still receives its value from UpdateData.
        _soundToggle?.GameObject.SetActive(config.SoundTrigger);
        _musicToggle?.GameObject.SetActive(config.MusicTrigger);
        _hapticToggle?.GameObject.SetActive(config.HapticTrigger);
    }

    public override void UpdateData(SettingsDataConfig data)
    {
        SetToggle(_soundToggle, data.SoundEnabled);
        SetToggle(_musicToggle, data.MusicEnabled);
        SetToggle(_hapticToggle, data.HapticEnabled);
        BuildNumber = data.BuildNumber;
    }

    /// <summary>
    /// Only the Close button is passed on, so the toggles are not affected by this call.
    /// </summary>
    public override void SetViewInteractable(bool interactable) => SetInteractable(interactable, _closeButton);

    /// <summary>
    /// The three nulls stand for rate, contact and privacy, in that parameter order; the base skips
    /// them, so those events are not raised from here.
    /// </summary>
    protected override void Start() => Listen(true, _soundToggle, _musicToggle, _hapticToggle, null, null, null, _closeButton);

    protected override void OnDestroy() => Listen(false, _soundToggle, _musicToggle, _hapticToggle, null, null, null, _closeButton);
}
