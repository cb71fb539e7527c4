/*
 * Checks how the consent module decides at start whether to show its dialog, from the flags an
 * earlier start stored and from the server's answer. The table test seeds the storage, serves the
 * answer over local HTTP, waits for the decision and then compares the dialog, the model and the
 * choices that advertising and analytics were told. Two more tests cover a server that accepts no
 * request and the model's flags on an in-memory storage. Seed also prepares the stored flags for
 * the consent screen tests.
 */
using BrontelCommon.Tests.Support;
using Engine;
using GDPR;

namespace Game.Tests.Consent;

public sealed class ConsentDecisionTests
{
    /// <summary>
    /// The age of 13 differs from the 16 the offline fallback gives, so the age check can tell
    /// which of the two was used.
    /// </summary>
    private const string Gdpr = """{"dialogType":"gdpr","minAge":13,"country":"DK"}""";

    /// <summary>
    /// Cut-off JSON, an array instead of an object, a 500 status, a refused connection and an empty
    /// address must all end in the same offline fallback. A country of "none" shows no dialog and
    /// tells no choices, while a dialogType of "none" tells both networks: True on a fresh start,
    /// False when a dialog was shown but never confirmed.
    /// </summary>
    public static TheoryData<string, string, int, string, bool, string, string> Table => new()
    {
        // stored flags, answer (status|body, or "refused"), whether the dialog shows, the stored zone, whether the
        // fallback asked for it, the choices told to advertising and analytics (last of each), what is stored as shown
        { "fresh", "200|" + Gdpr, 1, "gdpr", false, "", "shown" },
        { "fresh", """200|{"dialogType":"ccpa","minAge":16,"country":"US"}""", 1, "ccpa", false, "", "shown" },
        { "fresh", """200|{"dialogType":"none","country":"BR"}""", 0, "", false, "True True", "" },
        { "fresh", """200|{"dialogType":"gdpr","country":"none"}""", 0, "", false, "", "" },
        { "fresh", "200|{\"dialogType\": \"gdpr\", \"minAge\": ", 1, "", true, "", "shown" },
        { "fresh", "200|[\"gdpr\"]", 1, "", true, "", "shown" },
        { "fresh", "500|" + Gdpr, 1, "", true, "", "shown" },
        { "fresh", "refused", 1, "", true, "", "shown" },
        { "fresh", "none", 1, "", true, "", "shown" },
        { "shown, never confirmed", "200|" + Gdpr, 1, "gdpr", false, "", "shown" },
        { "shown, never confirmed", """200|{"dialogType":"none"}""", 0, "", false, "False False", "shown" },
        { "accepted: no ads, analytics", "200|" + Gdpr, 0, "gdpr", false, "False True", "shown" },
        { "accepted: no ads, analytics", "refused", 0, "gdpr", false, "False True", "shown" },
        { "accepted offline", "200|" + Gdpr, 0, "gdpr", false, "True True", "shown" },
        { "accepted offline", "refused", 0, "", true, "True True", "shown" },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_start_decides_from_the_stored_flags_and_the_servers_answer(string stored, string answer, int dialog,
        string zone, bool offline, string told, string shown)
    {
        // "refused" and "none" start no server, and using accepts the null. The address switch
        // below reads server.Url just for the other answers, where it is set.
        using var server = answer is "refused" or "none" ? null : new TestHttpServer(_ => Parse(answer));
        var url = answer switch { "refused" => TestHttpServer.RefusingUrl(), "none" => "", _ => server!.Url };
        using var stage = new ConsentStage(url, Seed(stored));
        var decided = stage.Root.GdprInstance!.ShowGdprDialog;

        // With "accepted offline" the decision can complete before the server's zone is stored, so
        // that case also waits for the zone. When the server refuses, no zone will come and the
        // decision alone is enough.
        Assert.True(stage.RunUntil(() => decided.IsCompleted && (stored != "accepted offline" || answer == "refused" || stage.Model.UserZone.Length > 0)),
            "the check never decided");

        // A missing dialog can be shown only by waiting a while, so those rows watch for 0.2
        // seconds, and rows that expect one allow up to 3.
        Assert.Equal(dialog == 1, stage.RunUntil(() => stage.Root.Dialog is not null, seconds: dialog == 1 ? 3 : 0.2f));
        Assert.Equal(zone, stage.Model.UserZone);
        Assert.Equal(offline, stage.Model.OfflineAccept);
        Assert.Equal(shown == "shown", stage.Model.DialogShown);
        Assert.Equal(told, Told(stage));
        if (dialog == 1)
        {
            Assert.Equal(offline ? 16 : answer.Contains("ccpa", StringComparison.Ordinal) ? 16 : 13, stage.Model.MinAge);
        }
    }

    [Fact]
    public void A_silent_server_gives_up_after_five_seconds_of_real_time_while_the_game_is_frozen()
    {
        // Port 0 lets the system pick a free port. The listener never accepts or replies, so a
        // client can connect but gets no answer.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start();
        var url = $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/consent";
        using var stage = new ConsentStage(url, waitTime: 5f);
        // A time scale of zero stops scaled time, so a give-up timer that ran on it would never
        // fire.
        Time.TimeScale = 0f;
        var decided = stage.Root.GdprInstance!.ShowGdprDialog;

        // The two runs bracket the limit: 4.8 seconds is still undecided, and 5.2 is past the five
        // seconds.
        stage.Host.RunSeconds(4.8f);
        Assert.False(decided.IsCompleted);
        stage.Host.RunSeconds(0.4f);
        Assert.True(stage.RunUntil(() => stage.Root.Dialog is not null, seconds: 2));

        Assert.True(stage.Model.OfflineAccept);
        Assert.Contains(stage.Logs.Entries, e => e.Message.Contains("no answer from the consent server within 5 s", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_run_flag_reads_true_once_and_a_stored_zero_still_counts_as_shown()
    {
        var storage = new MemoryStorage();
        var model = new GdprModel(storage);

        Assert.True(model.FirstRun);
        // Reading FirstRun changes what the next read returns, so an extra read anywhere would use
        // up the one true answer.
        Assert.False(model.FirstRun);
        // The stored value is false and DialogShown still reads true, so it depends on the key
        // being present and not on its value.
        storage.SetBool(GdprModel.DIALOG_SHOWN_KEY, false);
        Assert.True(model.DialogShown);
    }

    /// <summary>
    /// Turns a row's name into a storage write that runs before the stage builds the consent root.
    /// "fresh" gives null, so nothing is written, and an unknown name throws instead of passing as
    /// a fresh start. "accepted offline" leaves out the zone, which is why its refused row expects
    /// an empty one.
    /// </summary>
    internal static Action<IDataStorage>? Seed(string stored) => stored switch
    {
        "fresh" => null,
        "shown, never confirmed" => s => Set(s, ("FirstRun", true), ("DialogShown", true)),
        "accepted: no ads, analytics" => s =>
        {
            Set(s, ("FirstRun", true), ("DialogShown", true), ("AcceptPrivacyPolicy", true), ("ShareAnalyticsAndSupportData", true));
            s.SetString("Zone", "gdpr");
        },
        "accepted offline" => s => Set(s, ("FirstRun", true), ("DialogShown", true), ("AcceptPrivacyPolicy", true), ("Offline", true),
            ("ShareAdvertisementData", true), ("ShareAnalyticsAndSupportData", true)),
        _ => throw new ArgumentOutOfRangeException(nameof(stored), stored, null),
    };

    private static void Set(IDataStorage storage, params (string Key, bool Value)[] flags)
    {
        foreach (var (key, value) in flags)
        {
            storage.SetBool(key, value);
        }
    }

    // The last choice the advertising display heard, then the last the analytics networks heard, or "" for none.
    private static string Told(ConsentStage stage) =>
        stage.Ads.Shared.Count == 0 && stage.Analytics.Shared.Count == 0
            ? ""
            : $"{stage.Ads.Shared.LastOrDefault()} {stage.Analytics.Shared.LastOrDefault()}";

    /// <summary>
    /// Splits at the first bar, so "500|{...}" gives (500, "{...}") and later bars stay in the
    /// body. An answer without a bar throws.
    /// </summary>
    private static (int, string) Parse(string answer)
    {
        var bar = answer.IndexOf('|', StringComparison.Ordinal);
        return (int.Parse(answer[..bar], System.Globalization.CultureInfo.InvariantCulture), answer[(bar + 1)..]);
    }

    /// <summary>
    /// Keeps values as text, with "1" for true and "0" for false. A missing key reads as false or
    /// "", so HasKey alone tells it from a stored false.
    /// </summary>
    internal sealed class MemoryStorage : IDataStorage
    {
        private readonly Dictionary<string, string> _values = [];

        public bool HasKey(string key) => _values.ContainsKey(key);

        public void SetBool(string key, bool value) => _values[key] = value ? "1" : "0";

        public void SetString(string key, string value) => _values[key] = value;

        public bool GetBool(string key) => _values.GetValueOrDefault(key) == "1";

        public string GetString(string key) => _values.GetValueOrDefault(key, "");
    }
}
