using Engine.DI;
using Engine.Platform;

namespace Vibration;

/// <summary>
/// The player's vibration switch, kept in the preferences under "isVibrationEnabledKey" (1 on, 0 off; on when never
/// set). A desktop has no haptics, so playing a vibration only asks the platform where it has some.
/// </summary>
public sealed class VibrationController : IInitializable
{
    public const string VibrationKey = "isVibrationEnabledKey";

    private readonly PreferenceStore? _store;
    private bool _isVibrationEnabled = true;

    /// <summary>Over the runtime's preferences, or another store (tests).</summary>
    public VibrationController(PreferenceStore? store = null)
    {
        _store = store;
    }

    /// <summary>Raised with the haptic kind each time a vibration plays (where it would on a phone).</summary>
    public event Action<string> Played = delegate { };

    public bool IsVibrationEnabled
    {
        get => _isVibrationEnabled;
        set
        {
            _isVibrationEnabled = value;
            SetInt(VibrationKey, value ? 1 : 0);
        }
    }

    public void Initialize() => _isVibrationEnabled = GetInt(VibrationKey, 1) == 1;

    /// <summary>Plays a haptic of the given kind when vibration is on and the platform has haptics.</summary>
    public void PlayVibration(string hapticType, bool isAndroid)
    {
        if (_isVibrationEnabled && isAndroid)
        {
            Played(hapticType);
        }
    }

    private int GetInt(string key, int fallback) => _store is { } store ? store.GetInt(key, fallback) : Preferences.GetInt(key, fallback);

    // Written through at once: a switch the player turned off stays off after a crash.
    private void SetInt(string key, int value)
    {
        if (_store is { } store)
        {
            store.SetInt(key, value);
            store.Save();
        }
        else
        {
            Preferences.SetInt(key, value);
            Preferences.Save();
        }
    }
}
