namespace Ambrelux.Utils.Geolocation;

/// <summary>The country the device's address belongs to, as the geolocation service names it.</summary>
public interface IGeoData
{
    string? Country { get; }

    string? CountryCode { get; }
}

/// <summary>A lookup that can be awaited for its answer.</summary>
public interface IGeoDataAsyncHandler
{
    /// <summary>The parsed answer, or null when the lookup failed (the failure is logged; the task never faults).</summary>
    Task<IGeoData?> RequestGeoDataAsync();
}
