using Analytics.Desktop;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Tracking;

/// <summary>Reads what the networks' SDK stand-ins recorded under a data folder.</summary>
internal static class EventFiles
{
    public static string PathOf(string dataFolder, string network) =>
        Path.Combine(dataFolder, AnalyticsEventLog.FolderName, network.ToLowerInvariant() + AnalyticsEventLog.Extension);

    /// <summary>Every line of a network's file, oldest first; empty when there is no file.</summary>
    public static List<JObject> Read(string dataFolder, string network)
    {
        var path = PathOf(dataFolder, network);
        return File.Exists(path) ? File.ReadLines(path).Select(JObject.Parse).ToList() : [];
    }

    /// <summary>The events (lines with an event name) of a network's file.</summary>
    public static List<JObject> Events(string dataFolder, string network, string? name = null) =>
        Read(dataFolder, network).Where(l => l["event"] is { } e && (name is null || (string?)e == name)).ToList();

    /// <summary>A parameter's recorded value.</summary>
    public static JToken? Parameter(JObject line, string key) => line["parameters"]?[key]?["value"];
}
