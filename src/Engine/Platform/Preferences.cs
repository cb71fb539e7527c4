namespace Engine.Platform;

/// <summary>
/// The game's key-value preferences, kept in "preferences.json" in the <see cref="DataFolder"/>. Loaded on first
/// use, written on <see cref="Save"/> and when the application quits. Follows the data folder when it is overridden.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static readonly object Gate = new();
    private static PreferenceStore? _store;
    private static int _generation;
    private static bool _exitHooked;

    private static PreferenceStore Store
    {
        get
        {
            lock (Gate)
            {
                if (_store is null || _generation != DataFolder.Generation)
                {
                    // Keep what was set against the old folder rather than dropping it silently.
                    _store?.Save();
                    _generation = DataFolder.Generation;
                    _store = new PreferenceStore(System.IO.Path.Combine(DataFolder.ResolvedPath, FileName));
                    HookProcessExit();
                }

                return _store;
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string? value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes pending changes; false (with a log line) when the file could not be written.</summary>
    public static bool Save() => Store.Save();

    /// <summary>Drops unsaved changes and reads the file again on next use, as a fresh start of the game would.</summary>
    public static void Reload()
    {
        lock (Gate)
        {
            _store = null;
        }
    }

    // The runtime saves on an orderly quit; this also covers a process ended by a signal without one.
    private static void HookProcessExit()
    {
        if (!_exitHooked)
        {
            _exitHooked = true;
            AppDomain.CurrentDomain.ProcessExit += (_, _) => SaveOnQuit();
        }
    }

    internal static void SaveOnQuit()
    {
        lock (Gate)
        {
            _store?.Save();
        }
    }
}
