using System.Runtime.Serialization;
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Game.UI.WelcomeBack;

/// <summary>
/// When the player last left the game (UTC ticks); 0 until the first leave time is stamped. Every save of a running
/// game stamps the moment it is written (unless <see cref="LeaveTime"/> says to keep the stored one), so the file
/// always holds the last moment the game was known to run: a focus loss, the exit, or the last save before a kill.
/// </summary>
public sealed class WelcomeBackData : SaveableBase
{
    [JsonProperty("SessionSavedTime")]
    public long SessionSavedTime;

    /// <summary>The leave time to store with the next save, or null to keep the stored one.</summary>
    [JsonIgnore]
    public Func<long?>? LeaveTime { get; set; }

    public override void InitDefaultData() => SessionSavedTime = 0L;

    [OnSerializing]
    private void OnSerializing(StreamingContext context)
    {
        if (LeaveTime?.Invoke() is { } now)
        {
            SessionSavedTime = now;
        }
    }
}
