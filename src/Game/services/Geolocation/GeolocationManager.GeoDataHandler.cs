/*
 * Runs one geolocation lookup and holds its answer for the manager. The constructor starts the
 * request at once and keeps its task, which callers await, so they share one request. An expected
 * failure sets Failed and leaves the answer null, and the manager replaces such a handler on its
 * next GetIpGeoData. The JSON body is reduced to two strings, each null unless the answer holds it
 * as a string.
 */
using Engine.Diagnostics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Ambrelux.Utils.Geolocation;

public sealed partial class GeolocationManager
{
    /// <summary>One lookup: started when made, awaited by every caller, failed or answered once.</summary>
    private sealed class GeoDataHandler : IGeoDataAsyncHandler, IGeoData
    {
        private readonly Task _response;
        private IGeoData? _geoData;

        /// <summary>
        /// RunAsync runs synchronously up to its first incomplete await, so with no usable address
        /// Failed is already true when the constructor returns.
        /// </summary>
        public GeoDataHandler(GeolocationManager owner) => _response = RunAsync(owner);

        /// <summary>The lookup ended without an answer; the manager starts a new one when asked again.</summary>
        public bool Failed { get; private set; }

        public string? Country => _geoData is null ? NotAvailable : _geoData.Country;

        public string? CountryCode => _geoData is null ? NotAvailable : _geoData.CountryCode;

        public async Task<IGeoData?> RequestGeoDataAsync()
        {
            if (_geoData is null)
            {
                await _response;
            }

            return _geoData;
        }

        private async Task RunAsync(GeolocationManager owner)
        {
            try
            {
                _geoData = await FetchAsync(owner);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or JsonException or InvalidDataException)
            {
                Log.Warning($"GeolocationManager: the lookup failed ({Describe(e)}); the country stays unknown");
            }

            // Derived from the answer, so a missing address, which throws nothing, counts as
            // failed too. It is set before the task completes, so awaiting callers see it.
            Failed = _geoData is null;
        }

        private static async Task<IGeoData?> FetchAsync(GeolocationManager owner)
        {
            if (!owner.TryGetUrl(out var url))
            {
                return null;
            }

            using var timeout = new CancellationTokenSource(owner._settings.Timeout);
            using var response = await owner._http.GetAsync(url, timeout.Token);
            if ((int)response.StatusCode != 200)
            {
                throw new InvalidDataException($"{url} answered {(int)response.StatusCode} {response.ReasonPhrase}");
            }

            return Parse(await response.Content.ReadAsStringAsync(timeout.Token));
        }

        private static GeoDataInternal Parse(string body)
        {
            // Date parsing is off because a date-like string would otherwise become a date token,
            // which Text turns into null. Nesting deeper than 16 throws a JsonException, which
            // RunAsync catches.
            using var reader = new JsonTextReader(new StringReader(body)) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 };
            if (JToken.ReadFrom(reader) is not JObject root)
            {
                throw new InvalidDataException("the answer is not a JSON object");
            }

            return new GeoDataInternal(Text(root, "country"), Text(root, "countryCode"));
        }

        /// <summary>
        /// Key case matters, and a number, null or object under the key gives null: a country sent
        /// as 5 is dropped, and the manager shows "n/a".
        /// </summary>
        private static string? Text(JObject root, string key) =>
            root.TryGetValue(key, StringComparison.Ordinal, out var value) && value is JValue { Type: JTokenType.String } text
                ? (string?)text
                : null;

        private static string Describe(Exception e) =>
            e is OperationCanceledException ? "no answer within the time limit" : e.Message;
    }

    /// <summary>The two members of the service's answer that the game reads; the others are ignored.</summary>
    private sealed record GeoDataInternal(string? Country, string? CountryCode) : IGeoData;
}
