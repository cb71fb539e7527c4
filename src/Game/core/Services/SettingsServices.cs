using Engine.Diagnostics;

namespace Core.Services;

/// <summary>Switches the game's sound effects on or off.</summary>
public interface ISoundService
{
    void SetState(bool isOn);
}

/// <summary>Switches the game's music on or off.</summary>
public interface IMusicService
{
    void SetState(bool isOn);
}

/// <summary>Switches vibration on or off.</summary>
public interface IHapticService
{
    void SetState(bool isOn);
}

/// <summary>
/// The desktop build plays no sound, music or vibration: the switches are kept and saved by the settings, and these
/// services only note the choice, so a build with audio can honour it from the first frame.
/// </summary>
public abstract class SwitchService
{
    public bool IsOn { get; private set; } = true;

    public void SetState(bool isOn)
    {
        if (IsOn != isOn)
        {
            Log.Info($"{GetType().Name}: {(isOn ? "on" : "off")} (no output on this build)");
        }

        IsOn = isOn;
    }
}

public sealed class SoundService : SwitchService, ISoundService;

public sealed class MusicService : SwitchService, IMusicService;

public sealed class HapticService : SwitchService, IHapticService;
