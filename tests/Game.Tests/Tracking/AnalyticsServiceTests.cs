/*
 * Checks how AnalyticsService hands an event to its networks: which ones the mask selects, which
 * common parameters are added, and what happens while an SDK is not ready or throws. Most tests
 * build an AnalyticsStage, make it Ready, track events and read back the lines each network wrote
 * to its event file. The saved session and balance records are registered by the test itself,
 * since events sent before that go out without them. ScriptedNetwork stands in where a network has
 * to fail on demand.
 */
using Analytics;
using Analytics.Desktop;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Engine.Diagnostics;
using Game.Economics;

namespace Game.Tests.Tracking;

public sealed class AnalyticsServiceTests
{
    /// <summary>
    /// The order matters: the reached networks are joined in this order and compared with the
    /// expected text.
    /// </summary>
    private static readonly string[] Networks = ["Amplitude", "AppMetrica", "AppsFlyer", "Facebook", "Firebase"];

    /// <summary>
    /// The mask is a set of bits, one for each network, and -1 sets them all. In the rows below 5
    /// is 1 + 4 and 6 is 2 + 4, where 4 is the AppsFlyer bit, so each reaches just one network.
    /// </summary>
    [Theory]
    [InlineData(-1, "Amplitude AppMetrica Facebook Firebase")] // the attribution network takes no ordinary event
    [InlineData(0, "")]
    [InlineData(16, "Firebase")]
    [InlineData(5, "Amplitude")] // Amplitude and AppsFlyer bits; AppsFlyer still takes none
    [InlineData(6, "AppMetrica")]
    public void An_event_reaches_exactly_the_networks_of_its_mask(int mask, string expected)
    {
        using var stage = new AnalyticsStage().Ready();

        stage.Service.Track("probe", null, mask);

        var reached = Networks.Where(n => stage.Events(n, "probe").Count == 1);
        Assert.Equal(expected, string.Join(' ', reached));
    }

    [Fact]
    public void Every_event_carries_the_time_session_and_balance_and_they_win_over_a_callers_keys()
    {
        using var stage = new AnalyticsStage().Ready();
        stage.Saves.RegisterSaveable(new UaAnalyticsData());
        stage.Saves.GetData<UaAnalyticsData>().SessionCount = 7;
        stage.Saves.RegisterSaveable(new EconomicsData());
        stage.Saves.GetData<EconomicsData>().Money = SuperNumber.ConvertToSuperNumber(1234.5f);

        // Three of these keys clash with the common ones and must be overwritten; placement does
        // not and must survive.
        var caller = new Dictionary<string, object>
        {
            ["placement"] = "store", ["coins"] = 99, ["session_id"] = "mine", ["event_timestamp"] = 5,
        };
        stage.Service.Track("with_keys", caller, -1);
        stage.Service.Track("bare", null, -1);

        var bare = stage.Events("Amplitude", "bare").Single();
        // An event tracked with null parameters still gets exactly these three, in this order.
        Assert.Equal(["event_timestamp", "session_id", "coins"], ((Newtonsoft.Json.Linq.JObject)bare["parameters"]!).Properties().Select(p => p.Name));
        foreach (var line in new[] { bare, stage.Events("Amplitude", "with_keys").Single() })
        {
            Assert.Equal("int64", (string?)line["parameters"]!["event_timestamp"]!["type"]);
            Assert.Equal(1772366400123L, (long)EventFiles.Parameter(line, "event_timestamp")!);
            Assert.Equal("int32", (string?)line["parameters"]!["session_id"]!["type"]);
            Assert.Equal(7, (int)EventFiles.Parameter(line, "session_id")!);
            // The balance goes out as short text, so 1234.5 becomes 1.2K, while the time and
            // session stay typed integers.
            Assert.Equal("1.2K", (string?)EventFiles.Parameter(line, "coins"));
        }

        Assert.Equal("store", (string?)EventFiles.Parameter(stage.Events("Amplitude", "with_keys").Single(), "placement"));
        Assert.Equal(1772366400123L, caller["event_timestamp"]); // the caller's own dictionary got them
    }

    [Fact]
    public void An_event_before_the_game_scene_registers_its_records_goes_with_what_is_known_and_one_warning()
    {
        using var stage = new AnalyticsStage().Ready();

        // Sent twice on purpose: the missing records affect both events, but each record may be
        // warned about only once.
        stage.Service.Track("early", null, -1);
        stage.Service.Track("early", null, -1);
        stage.Saves.RegisterSaveable(new UaAnalyticsData());
        stage.Saves.RegisterSaveable(new EconomicsData());
        stage.Service.Track("later", null, -1);

        foreach (var network in new[] { "Amplitude", "AppMetrica", "Facebook", "Firebase" })
        {
            Assert.Equal(2, stage.Events(network, "early").Count);
            Assert.Single(stage.Events(network, "later"));
        }

        var early = stage.Events("Amplitude", "early")[0];
        Assert.NotNull(EventFiles.Parameter(early, "event_timestamp"));
        // The session is left unset and not filled with a made-up number; the timestamp does not
        // depend on a saved record and is present.
        Assert.Null(EventFiles.Parameter(early, "session_id"));
        Assert.Equal("0", (string?)EventFiles.Parameter(stage.Events("Amplitude", "later")[0], "coins"));
        Assert.Single(stage.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("UaAnalyticsData"));
        Assert.Single(stage.Logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("EconomicsData"));
        Assert.Empty(stage.Logs.Errors);
    }

    [Theory]
    [MemberData(nameof(FirebaseValues))]
    public void Firebase_takes_texts_integers_and_floating_numbers_and_leaves_the_rest_out(object value, object? expected)
    {
        // The extra null entry must be left out in every row, so a supported value yields exactly
        // one parameter.
        var converted = FirebaseAnalyticsNetwork.Convert(new Dictionary<string, object> { ["k"] = value, ["missing"] = null! });

        if (expected is null)
        {
            Assert.Empty(converted);
        }
        else
        {
            var parameter = Assert.Single(converted);
            Assert.Equal("k", parameter.Name);
            Assert.Equal(expected, parameter.Value);
            // The exact type is checked too, because an int has to be widened to long and a float
            // to double.
            Assert.Equal(expected.GetType(), parameter.Value.GetType());
        }
    }

    /// <summary>
    /// A null in the second column means that the parameter is dropped, as happens to a bool and to
    /// a SuperNumber.
    /// </summary>
    public static TheoryData<object, object?> FirebaseValues => new()
    {
        { "text", "text" },
        { 3, 3L },
        { 3L, 3L },
        { 2.5f, 2.5d },
        { 2.5d, 2.5d },
        { true, null },
        { SuperNumber.ConvertToSuperNumber(5f), null },
    };

    [Fact]
    public void Events_sent_before_the_sdks_are_ready_are_replayed_once_in_order_with_their_first_timestamps()
    {
        // Holds the Firebase check open until the test completes it, so the early events are
        // certain to be tracked before readiness.
        var check = new TaskCompletionSource<DependencyStatus>();
        using var stage = new AnalyticsStage(firebaseCheck: () => check.Task);
        var readyThread = 0;
        stage.Firebase.OnInitialize += () => readyThread = Environment.CurrentManagedThreadId;

        stage.Service.Init();
        for (var i = 1; i <= 3; i++)
        {
            stage.Service.Track($"early_{i}", null, -1);
            // Moving the clock gives each event its own timestamp, so a replay that stamped them
            // afresh would be noticed.
            stage.Time.Advance(TimeSpan.FromSeconds(1));
        }

        Assert.Empty(stage.Events("Facebook"));
        Assert.Empty(stage.Events("Firebase", "early_1"));

        // The platform finishes its check on a worker; the flush must still run on the main thread.
        var worker = new Thread(() => check.SetResult(DependencyStatus.Available));
        worker.Start();
        worker.Join();
        // Frames have to run for the result to come back to the main thread and for both SDKs to
        // start; 600 frames is the limit before the wait counts as failed.
        Assert.True(stage.Host.RunUntil(() => stage.Facebook.IsInitialized && stage.Firebase.IsFirebaseInitialized, 600));
        stage.Service.Track("after", null, -1);

        Assert.Equal(stage.Host.Runtime.MainThreadId, readyThread);
        var lateListener = false;
        stage.Firebase.OnInitialize += () => lateListener = true;
        Assert.True(lateListener); // a listener that comes after readiness hears it at once
        // Amplitude received these without buffering, so its timestamps serve as the reference for
        // the replayed ones.
        var sent = stage.Events("Amplitude").Where(e => ((string)e["event"]!).StartsWith("early_")).ToList();
        foreach (var network in new[] { "Facebook", "Firebase" })
        {
            // Some lines record SDK calls and have no event name, so they are skipped before the
            // order is compared.
            var replayed = stage.Events(network).Where(e => e["event"] is not null && (string)e["event"]! != "after").ToList();
            Assert.Equal(["early_1", "early_2", "early_3"], replayed.Select(e => (string)e["event"]!));
            Assert.Equal(sent.Select(e => (long)EventFiles.Parameter(e, "event_timestamp")!),
                replayed.Select(e => (long)EventFiles.Parameter(e, "event_timestamp")!));
            Assert.Single(stage.Events(network, "after"));
        }
    }

    [Fact]
    public void A_failed_firebase_check_keeps_its_events_buffered_and_says_why()
    {
        using var stage = new AnalyticsStage(firebaseCheck: () => Task.FromResult(DependencyStatus.UnavailableMissing));
        stage.Service.Init();
        stage.Service.Track("kept", null, -1);
        stage.Host.RunFrames(5);

        Assert.False(stage.Firebase.IsFirebaseInitialized);
        Assert.Empty(stage.Events("Firebase", "kept"));
        // The failure stays with Firebase; Facebook still receives the same event.
        Assert.Single(stage.Events("Facebook", "kept"));
        Assert.Contains("Could not resolve all Firebase dependencies: UnavailableMissing", stage.Logs.Errors);
    }

    [Fact]
    public void A_throwing_network_is_logged_by_name_and_the_others_still_get_the_event_and_start()
    {
        using var folder = new TempFolder();
        using var logs = new LogCapture();
        var broken = new ScriptedNetwork { Throws = true };
        var healthy = new ScriptedNetwork();
        // The broken network comes first, so an exception that escaped would keep the event and
        // the start from the healthy one behind it.
        var service = new AnalyticsService([broken, healthy], new CommonParametersProvider(new DataContainer(folder.Path)));

        service.Init();
        service.Init();
        service.Track("event", null, -1);

        Assert.Equal(["event"], healthy.Tracked);
        Assert.Equal(1, healthy.Inits); // a second Init does not start a started network again
        Assert.Equal(2, broken.Inits); // one that failed is tried again
        Assert.Contains(logs.Errors, m => m.StartsWith("Initialization failed for network: Game.Tests.Tracking.ScriptedNetwork"));
        Assert.Contains(logs.Errors, m => m.Contains("ScriptedNetwork failed on \"event\""));
    }

    [Fact]
    public void A_second_init_keeps_one_pause_subscription_so_a_return_from_pause_activates_once()
    {
        using var stage = new AnalyticsStage().Ready();
        stage.Service.Init();
        // Ready had already activated the app once, and the repeated Init must not do so again.
        // The pause and return then add one more, making 2; a doubled subscription would make it
        // 3.
        Assert.Equal(1, stage.Calls("Facebook", "activateApp"));

        stage.Host.SetPaused(true);
        stage.Host.SetPaused(false);

        Assert.Equal(2, stage.Calls("Facebook", "activateApp"));
    }

    [Fact]
    public void The_day_one_event_reaches_the_attribution_sdk_with_text_values_and_the_others_typed()
    {
        using var stage = new AnalyticsStage().Ready();
        stage.Saves.RegisterSaveable(new UaAnalyticsData());
        stage.Saves.GetData<UaAnalyticsData>().SessionCount = 3;

        // An ordinary event with mask -1 does not reach AppsFlyer, so the day-one event has its
        // own method, which sends to it as well as to the others.
        stage.Service.TrackDayOne("day_1_retention", new() { ["appsflyer_device_id"] = "id-1" });

        var native = stage.Events("AppsFlyer", "day_1_retention").Single();
        Assert.Equal("sendEvent", (string?)native["call"]);
        // AppsFlyer gets each value as text, so session 3 arrives as "3". The conversion must not
        // touch what the others get: Amplitude still has an integer.
        Assert.Equal("string", (string?)native["parameters"]!["session_id"]!["type"]);
        Assert.Equal("3", (string?)EventFiles.Parameter(native, "session_id"));
        Assert.Equal("1772366400123", (string?)EventFiles.Parameter(native, "event_timestamp"));
        Assert.Equal(3, (int)EventFiles.Parameter(stage.Events("Amplitude", "day_1_retention").Single(), "session_id")!);
        Assert.Single(stage.Events("Firebase", "day_1_retention"));
    }
}

/// <summary>A network that counts what it gets, or throws.</summary>
internal sealed class ScriptedNetwork : IAnalyticsNetwork
{
    public bool Throws { get; init; }

    public int Inits { get; private set; }

    public List<string> Tracked { get; } = [];

    public void Init()
    {
        // Counted before the throw, so failed attempts show in Inits too; this is how the test
        // sees that a failed network is started again.
        Inits++;
        if (Throws)
        {
            throw new InvalidOperationException("no SDK");
        }
    }

    /// <summary>
    /// The mask is ignored here, and a throwing network records nothing, so Tracked holds only
    /// events that were accepted.
    /// </summary>
    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (Throws)
        {
            throw new InvalidOperationException("SDK gone");
        }

        Tracked.Add(eventName);
    }
}
