using System.Collections.Immutable;
using System.Globalization;
using Analytics.Desktop;
using BrontelCommon.SaveSystem;
using Core.Data;
using Engine.DI;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>
/// Counts game-scene starts (the "session_id" of every event) and, at fixed milestones, sends native events
/// straight to the attribution SDK and to Firebase, without the analytics service and its common parameters.
/// </summary>
public sealed class UaAnalyticsController : IInitializable, IDisposable
{
    private static readonly ImmutableArray<int> SessionCounts = [1, 3, 5, 10];
    private static readonly ImmutableArray<int> LevelsCounts = [1, 3, 7, 14, 30, 60];
    private static readonly ImmutableArray<int> AdsCounts = [5, 10, 20, 30, 50, 100];

    private readonly DataContainer _dataContainer;
    private readonly AppsFlyerSdk? _appsFlyer;
    private readonly FirebaseService? _firebase;
    private readonly TimeProvider _time;
    private UaAnalyticsData? _data;
    private AnalyticsData? _aData;

    public UaAnalyticsController(DataContainer dataContainer, AppsFlyerSdk? appsFlyer = null, FirebaseService? firebase = null,
        TimeProvider? time = null)
    {
        _dataContainer = dataContainer;
        _appsFlyer = appsFlyer;
        _firebase = firebase;
        _time = time ?? TimeProvider.System;

        // The record outlives the scene: a game scene built again finds it registered.
        if (!dataContainer.HasData<UaAnalyticsData>())
        {
            dataContainer.RegisterSaveable(new UaAnalyticsData());
        }
    }

    public UaAnalyticsData Data => _data ?? _dataContainer.GetData<UaAnalyticsData>();

    public void Initialize()
    {
        _data = _dataContainer.GetData<UaAnalyticsData>();
        _aData = _dataContainer.HasData<AnalyticsData>() ? _dataContainer.GetData<AnalyticsData>() : null;

        // The counters reach their file before a milestone leaves, so a crash right after does not send it twice.
        var milestones = new List<string>(2);
        _data.SessionCount++;
        if (SessionCounts.Contains(_data.SessionCount))
        {
            milestones.Add(string.Format(CultureInfo.InvariantCulture, "session_start_{0}", _data.SessionCount));
        }

        var today = _time.GetLocalNow().Day;
        if (today != _data.LastSessionDay)
        {
            _data.LastSessionDay = today;
            milestones.Add("day_1_session");
        }

        var dayOne = _aData is { IsDayOneRetentionTracked: false } aData
            && aData.InstallDateTime.AddDays(1) <= _time.GetUtcNow().UtcDateTime;
        if (dayOne)
        {
            _aData!.TrackDayOneRetention(null);
            Save<AnalyticsData>();
        }

        Save<UaAnalyticsData>();
        milestones.ForEach(SendMilestone);
        if (dayOne)
        {
            Log.Info("UaAnalyticsController: day_1_retention");
            _appsFlyer?.SendEvent(Events.DayOneRetention, []);
        }
    }

    public void Dispose()
    {
    }

    /// <summary>One more level counted; sends "level_N_finished" at each milestone.</summary>
    public void AddLevel()
    {
        var data = Data;
        data.ColonyTotalLevel++;
        if (LevelsCounts.Contains(data.ColonyTotalLevel))
        {
            SendMilestone(string.Format(CultureInfo.InvariantCulture, "level_{0}_finished", data.ColonyTotalLevel));
        }
    }

    /// <summary>One more interstitial counted; sends "ad_performed_inter_N" at each milestone.</summary>
    public void AddAds()
    {
        var data = Data;
        data.AdsCount++;
        if (AdsCounts.Contains(data.AdsCount))
        {
            SendMilestone(string.Format(CultureInfo.InvariantCulture, "ad_performed_inter_{0}", data.AdsCount));
        }
    }

    private void SendMilestone(string eventName)
    {
        _appsFlyer?.SendEvent(eventName, []);
        _firebase?.LogEvent(eventName, []);
    }

    private void Save<T>() where T : SaveableBase
    {
        try
        {
            _dataContainer.SaveData<T>();
        }
        catch (Exception exception)
        {
            Log.Warning($"UaAnalyticsController: could not write {typeof(T).Name} ({exception.Message})");
        }
    }
}
