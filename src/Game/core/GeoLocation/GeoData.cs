using Newtonsoft.Json;

namespace Core.GeoLocation;

/// <summary>A country as the geolocation service names it, "n/a" for both when it is not known.</summary>
public sealed class GeoData
{
    [JsonProperty("country")]
    public string country = "";

    [JsonProperty("countryCode")]
    public string countryCode = "";

    public static GeoData NotAvailable() => new() { country = GeolocationChecker.NotAvailable, countryCode = GeolocationChecker.NotAvailable };
}
