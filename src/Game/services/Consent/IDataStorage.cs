using Engine.Platform;

namespace GDPR;

/// <summary>Where the consent flags live. Booleans are stored as 1 or 0.</summary>
public interface IDataStorage
{
    bool HasKey(string key);

    void SetBool(string key, bool value);

    void SetString(string key, string value);

    /// <summary>True only when the stored integer is 1 (false when the key is absent).</summary>
    bool GetBool(string key);

    /// <summary>The stored text, empty when the key is absent.</summary>
    string GetString(string key);
}

/// <summary>The consent flags in the game's preferences, written to disk with every change so a choice is never lost.</summary>
public sealed class PreferencesDataStorage : IDataStorage
{
    public bool HasKey(string key) => Preferences.HasKey(key);

    public void SetBool(string key, bool value)
    {
        Preferences.SetInt(key, value ? 1 : 0);
        Preferences.Save();
    }

    public void SetString(string key, string value)
    {
        Preferences.SetString(key, value);
        Preferences.Save();
    }

    public bool GetBool(string key) => Preferences.GetInt(key, 0) == 1;

    public string GetString(string key) => Preferences.GetString(key, "");
}
