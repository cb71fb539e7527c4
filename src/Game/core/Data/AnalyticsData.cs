using Analytics;
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace Core.Data;

/// <summary>The install time and the flags that keep the install events to one each per installation.</summary>
public sealed class AnalyticsData : SaveableBase
{
    [JsonProperty("installTime")] private long _installTime;
    [JsonProperty("installDateTime")] private DateTime installTime;
    [JsonProperty("isInstallTracked")] private bool isInstallTracked;
    [JsonProperty("isInstallAsoTracked")] private bool isInstallAsoTracked;
    [JsonProperty("isDayOneRetentionTracked")] private bool isDayOneRetentionTracked;

    /// <summary>The clock of the defaults; a test sets it before registering.</summary>
    [JsonIgnore] public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Unix milliseconds of the first start.</summary>
    [JsonIgnore] public long InstallTime => _installTime;

    [JsonIgnore] public DateTime InstallDateTime => installTime;

    [JsonIgnore] public bool IsInstallTracked => isInstallTracked;

    [JsonIgnore] public bool IsInstallAsoTracked => isInstallAsoTracked;

    [JsonIgnore] public bool IsDayOneRetentionTracked => isDayOneRetentionTracked;

    public override void InitDefaultData()
    {
        var now = Time.GetUtcNow().UtcDateTime;
        _installTime = now.NowUnixWithMillis();
        installTime = now;
        isInstallTracked = false;
        isInstallAsoTracked = false;
        isDayOneRetentionTracked = false;
    }

    public void TrackInstall(Action action)
    {
        action();
        isInstallTracked = true;
    }

    public void TrackInstallAso(Action action)
    {
        action();
        isInstallAsoTracked = true;
    }

    public void TrackDayOneRetention(Action? action)
    {
        action?.Invoke();
        isDayOneRetentionTracked = true;
    }
}
