/*
 * Keeps the three switch states in private fields that Json.NET saves under short keys, while the
 * public properties are left out of the JSON so that each value is written once.
 */
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Game.Settings;

/// <summary>The sound, music and haptics switches, all on for a new player.</summary>
public sealed class SettingsData : SaveableBase
{
    /// <summary>
    /// The saved key is the attribute's name, so the field can be renamed freely, but changing the
    /// key loses the stored choice.
    /// </summary>
    [JsonProperty("sound")] private bool _soundEnabled = true;
    [JsonProperty("music")] private bool _musicEnabled = true;
    [JsonProperty("haptic")] private bool _hapticEnabled = true;

    [JsonIgnore]
    public bool SoundEnabled
    {
        get => _soundEnabled;
        set => _soundEnabled = value;
    }

    [JsonIgnore]
    public bool MusicEnabled
    {
        get => _musicEnabled;
        set => _musicEnabled = value;
    }

    [JsonIgnore]
    public bool HapticEnabled
    {
        get => _hapticEnabled;
        set => _hapticEnabled = value;
    }

    public override void InitDefaultData()
    {
        _soundEnabled = true;
        _musicEnabled = true;
        _hapticEnabled = true;
    }
}
