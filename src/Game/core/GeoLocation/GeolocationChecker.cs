using Ambrelux.Utils.Geolocation;
using Engine.DI;
using Engine.Platform;

namespace Core.GeoLocation;

/// <summary>
/// The player's country for the support e-mail, found through the geolocation service. A found country serves the
/// rest of the run; without a network or after a failed lookup the answer is "n/a" and the next call looks again,
/// so a game started offline still reports the country once the network is back.
/// </summary>
public sealed class GeolocationChecker
{
    public const string NotAvailable = GeolocationManager.NotAvailable;

    private readonly GeolocationManager _geolocationManager;
    private readonly Func<bool> _isOnline;
    private GeoData? _currentData;

    [Inject]
    public GeolocationChecker(GeolocationManager geolocationManager)
        : this(geolocationManager, static () => Application.Platform.InternetReachability != NetworkReachability.NotReachable)
    {
    }

    /// <param name="geolocationManager">The lookup.</param>
    /// <param name="isOnline">Whether the platform reports a network at all; without one no request is sent.</param>
    public GeolocationChecker(GeolocationManager geolocationManager, Func<bool> isOnline)
    {
        _geolocationManager = geolocationManager;
        _isOnline = isOnline;
    }

    /// <summary>The country and its code; never faults.</summary>
    public async Task<GeoData> GetData()
    {
        if (_currentData is not null)
        {
            return _currentData;
        }

        if (!_isOnline())
        {
            return GeoData.NotAvailable();
        }

        var answer = await _geolocationManager.GetIpGeoData().RequestGeoDataAsync();
        if (answer is null)
        {
            return GeoData.NotAvailable();
        }

        return _currentData = new GeoData
        {
            country = answer.Country ?? NotAvailable,
            countryCode = answer.CountryCode ?? "",
        };
    }
}
