namespace Game.Settings;

/// <summary>The switches' states a settings view shows, and the version under them.</summary>
public sealed record SettingsDataConfig(bool SoundEnabled, bool MusicEnabled, bool HapticEnabled)
{
    public string BuildNumber => Engine.Platform.Application.Version;
}

/// <summary>What the settings window's controller needs of either variant of the view.</summary>
public interface ISettingsView
{
    event Action<bool> SoundsSwitch;

    event Action<bool> MusicSwitch;

    event Action<bool> HapticsSwitch;

    event Action RateUsClick;

    event Action ContactUsClick;

    event Action PrivacyPolicyClick;

    event Action CloseClick;

    string BuildNumber { set; }

    void UpdateConfig(SettingsViewConfig config);

    Task Show();

    Task Hide();

    void SetViewInteractable(bool interactable);

    void UpdateData(SettingsDataConfig data);

    /// <summary>Says what became of the support e-mail (where it was saved when no mail app took it).</summary>
    void ShowContactStatus(string message);
}
