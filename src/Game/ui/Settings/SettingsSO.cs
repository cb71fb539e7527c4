using Engine;
using Engine.Content;

namespace Game.Settings;

/// <summary>Which settings window variant shows which switches, and where support mail goes.</summary>
public sealed class SettingsSO : Asset
{
    [SerializeField]
    private SettingsViewConfig _viewConfig = new();

    [SerializeField]
    private string _contactUsEmail = string.Empty;

    public SettingsViewConfig ViewConfig => _viewConfig;

    /// <summary>The support address of the contact command.</summary>
    public string ContactUsEmail => _contactUsEmail;
}
