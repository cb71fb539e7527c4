namespace Engine.Platform;

/// <summary>
/// The game's key-value preferences, kept in "preferences.json" in the <see cref="DataFolder"/>. Loaded on first
/// use, written on <see cref="Save"/> and when the application quits. Follows the data folder when it is overridden.
/// Each runtime keeps its own, in its own data folder.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.json";

    private static PreferenceStore Store => StateOf(Runtime.Current).Store;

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
    public static void Reload() => StateOf(Runtime.Current).Reload();

    internal static void SaveOnQuit(Runtime runtime) => runtime.FindService<State>()?.SaveOnQuit();

    private static State StateOf(Runtime runtime) => runtime.GetService(static _ => new State());

    private sealed class State
    {
        private readonly Lock _gate = new();
        private PreferenceStore? _store;
        private int _generation;
        private EventHandler? _onProcessExit;

        public PreferenceStore Store
        {
            get
            {
                lock (_gate)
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

        public void Reload()
        {
            lock (_gate)
            {
                _store = null;
            }
        }

        public void SaveOnQuit()
        {
            lock (_gate)
            {
                _store?.Save();
                if (_onProcessExit is { } hook)
                {
                    AppDomain.CurrentDomain.ProcessExit -= hook;
                    _onProcessExit = null;
                }
            }
        }

        // The runtime saves on an orderly quit; this also covers a process ended by a signal without one.
        private void HookProcessExit()
        {
            if (_onProcessExit is null)
            {
                _onProcessExit = (_, _) =>
                {
                    lock (_gate)
                    {
                        _store?.Save();
                    }
                };
                AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
            }
        }
    }
}
