/*
 * Keeps the install facts in private fields saved as JSON under fixed keys; the read-only
 * properties over them are left out of the JSON. InitDefaultData stamps the time and clears the
 * flags. Each Track method runs the given action and then sets its flag without testing it first,
 * so a caller must read the matching property beforehand to avoid a repeat.
 */
using Analytics;
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Core.Data;

/// <summary>The install time and the flags that keep the install events to one each per installation.</summary>
public sealed class AnalyticsData : SaveableBase
{
    [JsonProperty("installTime")] private long _installTime;
    [JsonProperty("installDateTime")] private DateTime _installDateTime;
    [JsonProperty("isInstallTracked")] private bool _isInstallTracked;
    [JsonProperty("isInstallAsoTracked")] private bool _isInstallAsoTracked;
    [JsonProperty("isDayOneRetentionTracked")] private bool _isDayOneRetentionTracked;

    /// <summary>The clock of the defaults; a test sets it before registering.</summary>
    [JsonIgnore] public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Unix milliseconds of the first start.</summary>
    [JsonIgnore] public long InstallTime => _installTime;

    [JsonIgnore] public DateTime InstallDateTime => _installDateTime;

    [JsonIgnore] public bool IsInstallTracked => _isInstallTracked;

    [JsonIgnore] public bool IsInstallAsoTracked => _isInstallAsoTracked;

    [JsonIgnore] public bool IsDayOneRetentionTracked => _isDayOneRetentionTracked;

    public override void InitDefaultData()
    {
        // Read once, so the milliseconds and the DateTime describe the same instant.
        var now = Time.GetUtcNow().UtcDateTime;
        _installTime = now.NowUnixWithMillis();
        _installDateTime = now;
        _isInstallTracked = false;
        _isInstallAsoTracked = false;
        _isDayOneRetentionTracked = false;
    }

    public void TrackInstall(Action action)
    {
        // Runs before the flag is set: if it throws, the flag stays false and the event can be
        // tried again.
        action();
        _isInstallTracked = true;
    }

    public void TrackInstallAso(Action action)
    {
        action();
        _isInstallAsoTracked = true;
    }

    /// <summary>
    /// A null action still sets the flag, marking the event as done with nothing run.
    /// </summary>
    public void TrackDayOneRetention(Action? action)
    {
        action?.Invoke();
        _isDayOneRetentionTracked = true;
    }
}
