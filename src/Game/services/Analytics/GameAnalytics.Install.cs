using Attribution;
using Core.Data;
using Engine;
using Engine.Diagnostics;

namespace Analytics;

public partial class GameAnalytics
{
    /// <summary>The wait after start-up before the install events go.</summary>
    private const int DelayMs = 3000;

    private bool _warnedNoData;

    /// <summary>
    /// Sends, once per installation each, "bi_install" about 3 s after start, "bi_install_aso" when the install
    /// referrer has answered, and "day_1_retention" on the first start a day or more after the install. Each flag is
    /// written to its save file before its event leaves, so a crash right after sending never sends it again.
    /// </summary>
    public virtual void TrackInstall() => TrackInstallAsync().Forget("GameAnalytics install tracking");

    internal async Task TrackInstallAsync()
    {
        await Wait.RealSeconds(DelayMs / 1000f);
        if (FindData() is not { } data)
        {
            return;
        }

        OnTrackInstall(data);
        OnTrackInstallAso(data).Forget("GameAnalytics install referrer");
        OnTrackDayOneRetention(data);
    }

    private void OnTrackInstall(AnalyticsData data)
    {
        if (data.IsInstallTracked)
        {
            return;
        }

        data.TrackInstall(static () => { });
        SaveFlags();
        Send(Events.Install, new() { [Parameters.AppsflyerDeviceId] = DeviceId() });
    }

    private async Task OnTrackInstallAso(AnalyticsData data)
    {
        if (data.IsInstallAsoTracked)
        {
            return;
        }

        var referrer = await InstallReffererBridge.GetAttributionDetails();
        if (data.IsInstallAsoTracked)
        {
            return;
        }

        data.TrackInstallAso(static () => { });
        SaveFlags();
        Send(Events.InstallAso, new()
        {
            [Parameters.AppsflyerDeviceId] = DeviceId(),
            [Parameters.StoreAdJson] = referrer,
        });
    }

    private void OnTrackDayOneRetention(AnalyticsData data)
    {
        if (data.IsDayOneRetentionTracked)
        {
            return;
        }

        var installed = DateTimeExtensions.DateTimeFromUnixTimestampMillis(data.InstallTime);
        if (installed.AddHours(24) > _time.GetUtcNow().UtcDateTime)
        {
            return;
        }

        Log.Info("DAY 1 RETENTION");
        data.TrackDayOneRetention(null);
        SaveFlags();
        var parameters = new Dictionary<string, object> { [Parameters.AppsflyerDeviceId] = DeviceId() };
        if (_analyticsService is AnalyticsService service)
        {
            service.TrackDayOne(Events.DayOneRetention, parameters);
        }
        else
        {
            _analyticsService.Track(Events.DayOneRetention, parameters, AnalyticMask.All);
        }
    }

    private string DeviceId() => _appsFlyer?.GetAppsFlyerId() ?? "";

    private AnalyticsData? FindData()
    {
        if (_dataContainer is not null && _dataContainer.HasData<AnalyticsData>())
        {
            return _dataContainer.GetData<AnalyticsData>();
        }

        if (!_warnedNoData)
        {
            _warnedNoData = true;
            Log.Warning("GameAnalytics: AnalyticsData is not registered; the install events are not tracked");
        }

        return null;
    }

    // The flag reaches its file before the event leaves. Should the write fail, the event still goes (the flag
    // keeps it to one this run) rather than never being sent.
    private void SaveFlags()
    {
        try
        {
            _dataContainer?.SaveData<AnalyticsData>();
        }
        catch (Exception exception)
        {
            Log.Warning($"GameAnalytics: could not write the install flags ({exception.Message})");
        }
    }
}
