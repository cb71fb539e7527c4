using BrontelCommon.Ads.MoPub.Sdk;
using Engine;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace BrontelCommon.Ads.MoPub;

/// <summary>One impression as the analytics event carries it.</summary>
public sealed class MoPubImpressionObject
{
    public string id = "";
    public string adgroup_name = "";
    public string adgroup_id = "";
    public int adgroup_priority;
    public string adgroup_type = "";
    public string adunit_format = "";
    public string adunit_id = "";
    public string adunit_name = "";
    public string network_name = "";
    public string network_placement_id = "";
    public string app_version = "";
    public string country = "";
    public string currency = "";
    public string precision = "";
    public double publisher_revenue;

    public static MoPubImpressionObject From(MoPubImpressionData data) => new()
    {
        id = data.ImpressionId ?? "",
        adgroup_name = data.AdGroupName ?? "",
        adgroup_id = data.AdGroupId ?? "",
        adgroup_priority = data.AdGroupPriority ?? 0,
        adgroup_type = data.AdGroupType ?? "",
        adunit_format = data.AdUnitFormat ?? "",
        adunit_id = data.AdUnitId ?? "",
        adunit_name = data.AdUnitName ?? "",
        network_name = data.NetworkName ?? "",
        network_placement_id = data.NetworkPlacementId ?? "",
        app_version = data.AppVersion ?? "",
        country = data.Country ?? "",
        currency = data.Currency ?? "",
        precision = data.Precision ?? "",
        publisher_revenue = data.PublisherRevenue ?? 0,
    };

    public static string GetJsonImpression(MoPubImpressionData data) =>
        JsonConvert.SerializeObject(From(data), Formatting.None);
}

/// <summary>Reports ad impressions to the sink, at most one per ad unit every <see cref="WaitTime"/> real seconds.</summary>
public sealed class MoPubAnalytics : IDisposable
{
    public const string ImpressionEvent = "ad_impression_show_mopub";
    public const string ImpressionParameter = "mopub_json";
    public const float WaitTime = 2.0f;

    private readonly Dictionary<string, double> _impressionSendTimes = [];
    private readonly IAdsAnalytics _adsAnalytics;
    private readonly IMoPubAdsAdapter _moPubAdsAdapter;

    public MoPubAnalytics(IMoPubAdsAdapter adapter, IAdsAnalytics sink)
    {
        _moPubAdsAdapter = adapter;
        _adsAnalytics = sink;
        _moPubAdsAdapter.OnImpressionEvent += OnImpression;
    }

    public void Dispose() => _moPubAdsAdapter.OnImpressionEvent -= OnImpression;

    private void OnImpression(string adUnit, MoPubImpressionData data)
    {
        var now = Time.RealtimeSinceStartup;
        if (_impressionSendTimes.TryGetValue(adUnit, out var last) && now - last < WaitTime)
        {
            return;
        }

        _impressionSendTimes[adUnit] = now;
        var json = MoPubImpressionObject.GetJsonImpression(data);
        Log.Info("MoPubAnalytics impression: " + json);
        _adsAnalytics.Track(ImpressionEvent, new Dictionary<string, object> { [ImpressionParameter] = json });
    }
}

/// <summary>Makes the run's one adapter and one impression reporter.</summary>
public static class MoPubAdapterFactory
{
    private sealed class Made
    {
        public MoPubAdsAdapter? Adapter;
        public MoPubAnalytics? Analytics;
    }

    private static Made State => Runtime.Current.GetService(static _ => new Made());

    /// <summary>The adapter, made on the first call from the identifiers in the preferences at that moment.</summary>
    public static MoPubAdsAdapter ResolveMoPubAdapter() =>
        State.Adapter ??= new MoPubAdsAdapter(MoPubAdsKeyStorage.GetSettingsKeys());

    /// <summary>The impression reporter, made on the first call with the sink given then.</summary>
    public static MoPubAnalytics ResolveMoPubAnalytics(IAdsAnalytics sink) =>
        State.Analytics ??= new MoPubAnalytics(ResolveMoPubAdapter(), sink);
}

/// <summary>The display service that installs the factory's adapter into the model.</summary>
public class MoPubAdsDisplayService : AdsDisplayService
{
    public MoPubAdsDisplayService() => AdsModelInstaller.InstallAdapter(MoPubAdapterFactory.ResolveMoPubAdapter());
}

/// <summary>The analytics service that makes the impression reporter with itself as the sink.</summary>
public class MoPubAdsAnalyticsService : AdsAnalyticsService
{
    public MoPubAdsAnalyticsService() => MoPubAdapterFactory.ResolveMoPubAnalytics(this);
}

/// <summary>The scene service of the mediation stack (reached through <see cref="Singleton{T}.Instance"/>).</summary>
public sealed class MoPubAdsServiceMono : AdsMonoService<MoPubAdsServiceMono>
{
    [Engine.SerializeField] public AdsConfig? adsConfig;

    [Engine.SerializeField] public MoPubAdsPlatformSettings? settings;

    protected override void Awake()
    {
        GameObject.DontDestroyOnLoad(GameObject);
        if (adsConfig is not null)
        {
            AdsModelInstaller.InstallConfig(adsConfig);
        }

        if (settings is not null)
        {
            MoPubAdsKeyStorage.SetSettingsKeys(settings.Value);
        }

        AdsModelInstaller.InstallAdapter(MoPubAdapterFactory.ResolveMoPubAdapter());
        MoPubAdapterFactory.ResolveMoPubAnalytics(this);
    }
}
