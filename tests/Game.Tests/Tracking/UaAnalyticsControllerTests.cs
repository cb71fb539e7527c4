/*
 * Checks which session, day, level and interstitial events UaAnalyticsController sends, and at
 * which counts. Start plays one launch: it builds a new save container and controller over the
 * shared folder, initialises the controller and returns the events that this launch added to the
 * AppsFlyer file. State therefore passes between launches only through the saves on disk, and
 * dates change only when a test moves the clock.
 */
using Analytics;
using Analytics.Desktop;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core.Data;
using Microsoft.Extensions.Time.Testing;

namespace Game.Tests.Tracking;

public sealed class UaAnalyticsControllerTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 3, 5, 9, 0, 0, TimeSpan.Zero));

    /// <summary>
    /// Pins the local zone, so that calendar days do not depend on the machine running the tests.
    /// </summary>
    public UaAnalyticsControllerTests() => _time.SetLocalTimeZone(TimeZoneInfo.Utc);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Sessions_are_counted_across_starts_with_a_milestone_at_1_3_5_and_10()
    {
        // The clock stands still for all eleven starts, so the day session appears only with the
        // first.
        var sent = new List<string>();
        for (var start = 1; start <= 11; start++)
        {
            sent.Add($"{start}: {string.Join(' ', Start())}");
        }

        Assert.Equal(
        [
            "1: session_start_1 day_1_session", "2: ", "3: session_start_3", "4: ", "5: session_start_5", "6: ", "7: ",
            "8: ", "9: ", "10: session_start_10", "11: ",
        ], sent);
        // A new container reads the count back from disk; it includes the starts that sent
        // nothing.
        Assert.Equal(11, new DataContainer(_folder.Path).RegisterSaveable(new UaAnalyticsData()).GetData<UaAnalyticsData>().SessionCount);
        Assert.Single(EventFiles.Events(_folder.Path, "Firebase", "session_start_10"));
    }

    [Fact]
    public void A_new_calendar_day_sends_a_day_session_but_the_same_day_of_the_next_month_does_not()
    {
        Start();
        _time.Advance(TimeSpan.FromDays(1));
        var nextDay = Start();
        // The starts fall on 5 March, 6 March and 6 April: the third is 31 days after the second
        // but shares its day number, 6.
        _time.SetUtcNow(new DateTimeOffset(2026, 4, 6, 9, 0, 0, TimeSpan.Zero));
        var sameDayNextMonth = Start();

        Assert.Contains("day_1_session", nextDay);
        Assert.DoesNotContain("day_1_session", sameDayNextMonth);
    }

    [Fact]
    public void Day_one_retention_goes_to_the_attribution_sdk_only_once_whoever_sees_the_day_first()
    {
        Start(); // installs
        Assert.DoesNotContain("day_1_retention", Start());
        _time.Advance(TimeSpan.FromHours(25));

        var dayLater = Start();
        var evenLater = Start();

        Assert.Contains("day_1_retention", dayLater);
        Assert.DoesNotContain("day_1_retention", evenLater);
        Assert.Empty(EventFiles.Events(_folder.Path, "Firebase", "day_1_retention"));
        // The flag lives in AnalyticsData, the same save the install tracking uses, so whichever
        // side sends day one first stops the other.
        Assert.True(new DataContainer(_folder.Path).RegisterSaveable(new AnalyticsData()).GetData<AnalyticsData>().IsDayOneRetentionTracked);
    }

    [Fact]
    public void Level_and_interstitial_counts_send_their_milestones()
    {
        var saves = new DataContainer(_folder.Path);
        // Initialize is not called, so no session event mixes into the exact list below.
        var controller = new UaAnalyticsController(saves, new AppsFlyerSdk(Log("AppsFlyer")), null, _time);
        for (var i = 0; i < 14; i++)
        {
            controller.AddLevel();
        }

        for (var i = 0; i < 10; i++)
        {
            controller.AddAds();
        }

        Assert.Equal(["level_1_finished", "level_3_finished", "level_7_finished", "level_14_finished", "ad_performed_inter_5",
            "ad_performed_inter_10"], EventFiles.Events(_folder.Path, "AppsFlyer").Select(e => (string)e["event"]!));
    }

    // One game-scene start on the folder: a fresh save container, as after a restart. Returns the events sent.
    private List<string> Start()
    {
        // The file keeps the events of earlier starts, so their number is taken first and skipped
        // later. The first start writes two, so the second skips two and returns nothing.
        var before = EventFiles.Events(_folder.Path, "AppsFlyer").Count;
        var saves = new DataContainer(_folder.Path);
        // Gives the saved install data the test clock, so both sides judge the day by the same
        // time.
        saves.RegisterSaveable(new AnalyticsData { Time = _time });
        var controller = new UaAnalyticsController(saves, new AppsFlyerSdk(Log("AppsFlyer")),
            new FirebaseService(new FirebaseSdk(Log("Firebase"))), _time);
        controller.Initialize();
        return EventFiles.Events(_folder.Path, "AppsFlyer").Skip(before).Select(e => (string)e["event"]!).ToList();
    }

    /// <summary>
    /// Must use the folder that EventFiles reads from, or the tests would find no events.
    /// </summary>
    private AnalyticsEventLog Log(string network) => new(Path.Combine(_folder.Path, AnalyticsEventLog.FolderName), network);
}
