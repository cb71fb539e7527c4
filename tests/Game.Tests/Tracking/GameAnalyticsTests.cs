/*
 * Checks the event names and parameters that GameAnalytics hands to its service, with no host, SDK
 * or files involved. RecordingService takes the service's place: each typed call on GameAnalytics
 * ends in its Track, which stores a copy of the event, and the tests then read that record. Its
 * two lists grow together, so the mask at an index belongs to the event at the same index. xUnit
 * builds the test class anew for each case, so a record starts empty.
 */
using Analytics;
using Game.Facilities;

namespace Game.Tests.Tracking;

public sealed class GameAnalyticsTests
{
    private readonly RecordingService _sent = new();

    /// <summary>
    /// Each read builds another GameAnalytics, but they share one recorder, so nothing is lost
    /// between calls. The events tested here work with null as the second dependency.
    /// </summary>
    private GameAnalytics Game => new(_sent, null);

    /// <summary>
    /// With id 2 an upgrade reports "forest3" and an unlock "forest2"; a null id leaves the name
    /// without a number.
    /// </summary>
    [Theory]
    [InlineData(FacilityType.Forest, 2, false, "forest3")] // upgrades count forest levels from 1
    [InlineData(FacilityType.Forest, 2, true, "forest2")]
    [InlineData(FacilityType.Forest, 0, true, "forest0")]
    [InlineData(FacilityType.Store, null, false, "store")]
    [InlineData(FacilityType.Factory, null, false, "sawmill")]
    [InlineData(FacilityType.Factory, null, true, "sawmill")]
    public void Facility_events_name_the_item_and_price_it_as_big_number_text(FacilityType facility, int? id, bool unlock,
        string itemName)
    {
        // 1530 is 1.53 thousand, which the event carries as the text "1.5K", cut to one decimal.
        var price = SuperNumber.ConvertToSuperNumber(1530f);
        if (unlock)
        {
            Game.TrackFacilityUnlock(facility, price, id);
        }
        else
        {
            Game.TrackFacilityUpgrade(facility, 4, false, price, id);
        }

        var (name, parameters) = Assert.Single(_sent.Events);
        Assert.Equal("game_get_facility", name);
        Assert.Equal(itemName, parameters["item_name"]);
        Assert.Equal("1.5K", parameters["coins_minus"]);
        // Keys are compared in sequence, so the order in which parameters are added is pinned as
        // well as their names.
        Assert.Equal(unlock ? ["item_name", "coins_minus"] : ["item_name", "upgrade_level", "is_rewarded", "coins_minus"],
            parameters.Keys);
        if (!unlock)
        {
            Assert.Equal(4, parameters["upgrade_level"]);
            Assert.Equal(false, parameters["is_rewarded"]);
        }
    }

    [Fact]
    public void Each_typed_event_sends_its_name_and_own_parameters_to_every_network()
    {
        var game = Game;
        game.TrackWalletChange(25, increase: false, CurrencySources.Booster, "coins");
        game.TrackWalletChange(25, increase: true, CurrencySources.AdWatch, "coins");
        game.TrackRewardedFail("offline_earnings", "no_fill");
        game.TrackRewardedCancel("booster_income");
        game.TrackAdAnalytics("ad_interstitial_show", "level_end", new() { ["extra"] = 1 });
        game.OnTrackGameSettings(sound: true, music: false, haptic: true);
        game.StartLevel();
        game.SubLevelFail();

        // -1 has every bit set, so no network is masked out.
        Assert.All(_sent.Masks, mask => Assert.Equal(-1, mask));
        // Flattening an event to "name key=value" lets one comparison cover order, names, keys and
        // values. The increase flag picks both the event name and the key, currency_plus or
        // currency_minus.
        Assert.Equal(
        [
            "game_decrease_currency currency_minus=25 item_type=booster currency_type=coins",
            "game_increase_currency currency_plus=25 item_type=ad_watch currency_type=coins",
            "ad_rewarded_fail placement=offline_earnings fail_reason=no_fill",
            "ad_rewarded_cancel placement=booster_income",
            "ad_interstitial_show placement=level_end extra=1",
            "game_settings_saved sound=True music=False haptic=True",
            "game_start_level",
            "game_fail_sublevel",
        ], _sent.Events.Select(e => string.Join(' ', [e.Name, .. e.Parameters.Select(p => $"{p.Key}={p.Value}")])));
    }
}

/// <summary>An analytics service that keeps what it is asked to send.</summary>
internal sealed class RecordingService : IAnalyticsService
{
    public List<(string Name, Dictionary<string, object> Parameters)> Events { get; } = [];

    public List<int> Masks { get; } = [];

    public int Inits { get; private set; }

    public void Init() => Inits++;

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        // Null parameters are stored as an empty dictionary, and the copy keeps later changes by
        // the caller out of the record.
        Events.Add((eventName, new Dictionary<string, object>(parameters ?? [])));
        Masks.Add(mask);
    }
}
