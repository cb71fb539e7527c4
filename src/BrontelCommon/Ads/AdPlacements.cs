using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace BrontelCommon.Ads;

/// <summary>The placements an advertisement kind may show at, read from {"value": ["name", ...]}.</summary>
public sealed class AdPlacements
{
    public string[] value = [];

    public bool HasPlacement(string name) => Array.IndexOf(value, name) >= 0;

    /// <summary>The list a JSON text holds; null (no list) for an empty or unreadable text.</summary>
    public static AdPlacements? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }

        try
        {
            if (JToken.Parse(json) is JObject { } root && root["value"] is JArray names)
            {
                return new AdPlacements
                {
                    value = names.Where(n => n.Type == JTokenType.String).Select(n => (string)n!).ToArray(),
                };
            }
        }
        catch (JsonException)
        {
        }

        Log.Warning($"AdPlacements: not a placement list: {json}");
        return null;
    }
}
