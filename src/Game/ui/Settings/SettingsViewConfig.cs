using Engine;

namespace Game.Settings;

/// <summary>The settings window's variant and which of its switches are shown.</summary>
[Serializable]
public sealed class SettingsViewConfig
{
    /// <summary>The full window when true, the compact widget when false.</summary>
    [field: SerializeField]
    public bool UseWindow { get; private set; } = true;

    [field: SerializeField]
    public bool SoundTrigger { get; private set; } = true;

    [field: SerializeField]
    public bool MusicTrigger { get; private set; } = true;

    [field: SerializeField]
    public bool HapticTrigger { get; private set; } = true;
}
