using Engine;
using Engine.Content;
using Engine.Diagnostics;
using Newtonsoft.Json;

namespace BrontelCommon.Ads.MoPub.Sdk;

/// <summary>
/// How the simulated mediation SDK behaves: how often it fills a request and how fast, how often loads and plays
/// fail, how long an advertisement runs, and what its impression reports say. Authored in content; a file of the
/// same members in the data folder overrides what it names.
/// </summary>
public sealed class MoPubSimulatorSettings : Asset
{
    public const string ResourcePath = "Common/AdsSimulatorSettings";
    public const string OverrideFileName = "ads_simulator.json";

    /// <summary>Share of load requests that get an advertisement (0..1).</summary>
    [SerializeField] public float fillRate = 1f;

    /// <summary>Real seconds from a load request to its answer.</summary>
    [SerializeField] public float loadLatencySeconds = 1f;

    /// <summary>Share of load requests that fail with a network error (checked before the fill).</summary>
    [SerializeField] public float loadFailureRate;

    /// <summary>Share of shows that fail to play.</summary>
    [SerializeField] public float playFailureRate;

    [SerializeField] public float rewardedLengthSeconds = 15f;

    [SerializeField] public float interstitialLengthSeconds = 5f;

    /// <summary>Real seconds before the close button appears; closing a rewarded advertisement early earns nothing.</summary>
    [SerializeField] public float closeButtonAfterSeconds = 5f;

    /// <summary>Real seconds an advertisement stays up after its end before it closes itself; 0 waits for the player.</summary>
    [SerializeField] public float autoCloseSeconds = 3f;

    /// <summary>Seconds a loaded rewarded advertisement stays fresh; 0 never expires.</summary>
    [SerializeField] public float expireSeconds;

    [SerializeField] public string rewardLabel = "coins";

    [SerializeField] public int rewardAmount = 1;

    [SerializeField] public string networkName = "Simulated Network";

    [SerializeField] public double revenue = 0.002;

    [SerializeField] public string currency = "USD";

    [SerializeField] public string country = "US";

    [SerializeField] public string precision = "estimated";

    public float FillRate => Math.Clamp(fillRate, 0f, 1f);

    public float LoadFailureRate => Math.Clamp(loadFailureRate, 0f, 1f);

    public float PlayFailureRate => Math.Clamp(playFailureRate, 0f, 1f);

    public float LoadLatency => Math.Max(0f, loadLatencySeconds);

    /// <summary>The authored settings (defaults when the content has none) with the data folder's override on top.</summary>
    public static MoPubSimulatorSettings Load(string? dataFolder)
    {
        var settings = Resources.TryLoad<MoPubSimulatorSettings>(ResourcePath, out var authored)
            ? authored.ShallowCopy<MoPubSimulatorSettings>()
            : new MoPubSimulatorSettings();
        return dataFolder is null ? settings : settings.WithOverride(System.IO.Path.Combine(dataFolder, OverrideFileName));
    }

    /// <summary>A copy with the members a JSON file names; without the file, or when it cannot be read whole, these
    /// settings unchanged (a broken file is reported).</summary>
    public MoPubSimulatorSettings WithOverride(string path)
    {
        if (!File.Exists(path))
        {
            return this;
        }

        var copy = ShallowCopy<MoPubSimulatorSettings>();
        try
        {
            JsonConvert.PopulateObject(File.ReadAllText(path), copy, new JsonSerializerSettings
            {
                TypeNameHandling = TypeNameHandling.None,
                MissingMemberHandling = MissingMemberHandling.Ignore,
            });
            Log.Info($"Ads simulator: settings from {path}");
            return copy;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Ads simulator: {path} could not be read ({e.Message}); using the authored settings");
            return this;
        }
    }
}
