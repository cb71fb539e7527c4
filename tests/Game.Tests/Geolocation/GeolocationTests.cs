/*
 * Checks the country lookup against a local HTTP server whose replies each test scripts.
 * GeolocationManager is asked through GetIpGeoData and RequestGeoDataAsync, then its Country and
 * CountryCode are compared with the answer; the server's request count shows whether a result was
 * cached, shared or fetched again. A failed lookup gives a null answer and "n/a" values rather
 * than an exception. GeolocationChecker is tested on top of the manager, with a switch that stands
 * for the network.
 */
using Ambrelux.Utils.Geolocation;
using BrontelCommon.Tests.Support;
using Core.GeoLocation;

namespace Game.Tests.Geolocation;

public sealed class GeolocationTests
{
    /// <summary>
    /// Holds more fields than the tests read; only country and countryCode are compared.
    /// </summary>
    private const string Answer = """{"status":"success","country":"Germany","countryCode":"DE","city":"Berlin"}""";

    /// <summary>
    /// The first text names the case in the test output. The first body lacks its closing brace,
    /// the second is valid JSON of the wrong shape, and the last two carry a good body that must be
    /// refused for its status or its lateness.
    /// </summary>
    public static TheoryData<string, int, string, int> Failures => new()
    {
        // what the server does, its status, its body, the delay in ms
        { "malformed JSON", 200, "{\"country\": \"Germany\"", 0 },
        { "not an object", 200, "[\"DE\"]", 0 },
        { "HTTP 500", 500, Answer, 0 },
        { "an answer past the limit", 200, Answer, 60_000 },
    };

    [Fact]
    public async Task A_good_answer_is_read_once_and_serves_every_later_call()
    {
        using var server = new TestHttpServer(_ => (200, Answer));
        using var manager = Manager(server.Url);
        // Before any lookup the country reads "n/a" but the code reads empty; only a failed lookup
        // turns the code into "n/a" as well.
        Assert.Equal("n/a", manager.Country);
        Assert.Equal("", manager.CountryCode);

        var first = await manager.GetIpGeoData().RequestGeoDataAsync();
        var again = await manager.GetIpGeoData().RequestGeoDataAsync();

        Assert.Equal(("Germany", "DE"), (first!.Country, first.CountryCode));
        // The same object and a request count of 1 together show that the second call was served
        // from memory.
        Assert.Same(first, again);
        Assert.Equal(("Germany", "DE"), (manager.Country, manager.CountryCode));
        Assert.Equal(1, server.Requests);
    }

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task A_bad_answer_reads_as_unknown_and_the_next_call_asks_again(string what, int status, string body, int delayMs)
    {
        using var logs = new LogCapture();
        // The handler receives the number of the request, starting at zero: the first gets the bad
        // reply, later ones the good one.
        using var server = new TestHttpServer(n => n == 0 ? (status, body) : (200, Answer)) { Delay = TimeSpan.FromMilliseconds(delayMs) };
        // The late answer comes a minute after a five-second limit, long enough for the request itself to reach the
        // server on a busy machine (a one-second limit sometimes ran out before the request was even sent); every
        // answer that is not meant to be late gets half a minute, so tests running in parallel cannot turn it into a
        // miss.
        var settings = Settings(server.Url, delayMs > 0 ? 5f : 30f);
        using var manager = new GeolocationManager(settings, null);

        var failed = await manager.GetIpGeoData().RequestGeoDataAsync();

        Assert.Null(failed);
        Assert.Equal(("n/a", "n/a"), (manager.Country, manager.CountryCode));
        Assert.Contains(logs.Entries, e => e.Message.StartsWith("GeolocationManager: the lookup failed", StringComparison.Ordinal));
        // Delay and limit are both relaxed before the retry, so in the late case the second
        // request can succeed. The manager was given this same settings object.
        server.Delay = TimeSpan.Zero;
        settings.Timeout = TimeSpan.FromSeconds(30);
        var later = await manager.GetIpGeoData().RequestGeoDataAsync();
        Assert.True(later is { CountryCode: "DE" }, what);
        // One request for the failure and one for the retry, which shows that a failure is not
        // kept as a result.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public async Task A_refused_connection_or_no_address_reads_as_unknown_without_a_fault()
    {
        // Two ways to have no server: an address that refuses the connection, and an empty
        // address. Both must end in null and "n/a", not in an exception.
        using var refused = Manager(TestHttpServer.RefusingUrl());
        Assert.Null(await refused.GetIpGeoData().RequestGeoDataAsync());
        Assert.Equal("n/a", refused.CountryCode);

        using var offline = Manager("");
        Assert.Null(await offline.GetIpGeoData().RequestGeoDataAsync());
        Assert.Equal(("n/a", "n/a"), (offline.Country, offline.CountryCode));
    }

    [Fact]
    public async Task A_missing_country_code_reads_empty_through_the_manager()
    {
        using var server = new TestHttpServer(_ => (200, """{"country":"Germany"}"""));
        using var manager = Manager(server.Url);

        var answer = await manager.GetIpGeoData().RequestGeoDataAsync();

        // The answer itself keeps null for the missing field, while the manager turns it into an
        // empty string. That differs from the "n/a" of a failed lookup, because the country is
        // known here.
        Assert.Null(answer!.CountryCode);
        Assert.Equal(("Germany", ""), (manager.Country, manager.CountryCode));
    }

    [Fact]
    public async Task Calls_made_while_a_lookup_runs_share_it()
    {
        // The 200 ms delay keeps the first lookup open while the second call is made; with an
        // instant reply the test could pass through the cache alone.
        using var server = new TestHttpServer(_ => (200, Answer)) { Delay = TimeSpan.FromMilliseconds(200) };
        using var manager = Manager(server.Url);

        // Both calls are made before either is awaited, so they overlap.
        var both = await Task.WhenAll(manager.GetIpGeoData().RequestGeoDataAsync(), manager.GetIpGeoData().RequestGeoDataAsync());

        Assert.Same(both[0], both[1]);
        Assert.Equal(1, server.Requests);
    }

    [Fact]
    public async Task The_checker_answers_unknown_offline_and_finds_the_country_once_the_network_is_back()
    {
        using var server = new TestHttpServer(_ => (200, Answer));
        using var manager = Manager(server.Url);
        var online = false;
        // The checker gets a function over the local variable, so setting online to true below
        // changes what it sees on its next call.
        var checker = new GeolocationChecker(manager, () => online);

        var offline = await checker.GetData();
        online = true;
        var found = await checker.GetData();
        var cached = await checker.GetData();

        Assert.Equal(("n/a", "n/a"), (offline.country, offline.countryCode));
        Assert.Equal(("Germany", "DE"), (found.country, found.countryCode));
        Assert.Same(found, cached);
        // The offline call must not reach the server and the last must reuse the found result,
        // which leaves one request for three calls. The unknown answer given offline is not kept.
        Assert.Equal(1, server.Requests);
    }

    // Half a minute: these answers come at once, and no test here times them.
    private static GeolocationManager Manager(string url) => new(Settings(url, 30f), null);

    /// <summary>
    /// Cuts the URL at its last slash, so "a/b/c" becomes "a/b". An empty URL is passed on as it
    /// is, since it stands for having no address; any other must contain a slash, or the slice
    /// throws.
    /// </summary>
    private static GeolocationSettings Settings(string url, float timeoutSeconds) =>
        new() { Url = url.Length == 0 ? "" : url[..url.LastIndexOf('/')], Timeout = TimeSpan.FromSeconds(timeoutSeconds) };
}
