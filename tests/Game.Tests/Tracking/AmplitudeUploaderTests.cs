/*
 * Drives AmplitudeUploader against local HTTP servers and checks what is posted, kept, retried or
 * dropped. Events are queued with Enqueue; Tick starts a post when a batch is full or the interval
 * has passed, and InFlight exposes that post so a test can await it, while FlushAsync sends
 * without waiting for either. Unsent events live in the folder, so a second uploader on the same
 * path picks them up. Back-off and interval follow the host's time, which the tests step by hand.
 */
using Analytics;
using Analytics.Desktop;
using BrontelCommon.Tests.Support;
using Engine.Diagnostics;
using Engine.Hosting;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Tracking;

public sealed class AmplitudeUploaderTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly HeadlessHost _host = new();
    private readonly LogCapture _logs = new();

    /// <summary>
    /// The folder goes last, after everything that may still be using it.
    /// </summary>
    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
        _folder.Dispose();
    }

    [Fact]
    public async Task A_full_batch_is_posted_and_a_refused_one_is_kept_and_sent_again_after_its_back_off()
    {
        // The answer depends on the request's index: the first post gets 503, later ones 200.
        using var server = new TestHttpServer(n => (n == 0 ? 503 : 200, ""));
        using var uploader = new AmplitudeUploader(Settings(), _folder.Path);
        uploader.Configure(server.Url, "key-1");

        uploader.Enqueue("e1", new Dictionary<string, object> { ["n"] = 1, ["coins"] = "1.5K" });
        uploader.Enqueue("e2", new Dictionary<string, object> { ["flag"] = true });
        uploader.Tick();
        Assert.Null(uploader.InFlight); // not a full batch, and the interval has not passed
        uploader.Enqueue("e3", new Dictionary<string, object>());
        uploader.Tick();
        await uploader.InFlight!;

        // A 503 is treated as temporary, so all three events stay pending and one warning is
        // logged.
        Assert.Equal(3, uploader.Pending);
        Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("503"));
        var refused = uploader.InFlight;
        // RetryMin is 2 s. After 1.5 s Tick must not start a new post, so InFlight is still the
        // old task; the further 0.6 s brings the total to 2.1 s and the retry goes out.
        _host.RunSeconds(1.5f);
        uploader.Tick();
        Assert.Same(refused, uploader.InFlight); // still backing off
        _host.RunSeconds(0.6f);
        uploader.Tick();
        await uploader.InFlight!;

        Assert.Equal(0, uploader.Pending);
        Assert.Equal(2, server.Bodies.Count);
        var first = JObject.Parse(server.Bodies[0]);
        var second = JObject.Parse(server.Bodies[1]);
        Assert.Equal("key-1", (string?)second["api_key"]);
        Assert.Equal(["e1", "e2", "e3"], second["events"]!.Select(e => (string)e["event_type"]!));
        // The retry must carry the same insert ids as the refused post, so that a receiver can
        // recognise a repeated event.
        Assert.Equal(first["events"]!.Select(e => (string)e["insert_id"]!), second["events"]!.Select(e => (string)e["insert_id"]!));
        Assert.Equal(1, (int)second["events"]![0]!["event_properties"]!["n"]!);
        Assert.True((bool)second["events"]![1]!["event_properties"]!["flag"]!);

        // A lone event goes once the interval has passed.
        uploader.Enqueue("e4", new Dictionary<string, object>());
        // One event is short of the batch size of 3, so only the 30 s interval can release it.
        _host.RunSeconds(31);
        uploader.Tick();
        await uploader.InFlight!;
        Assert.Equal(["e4"], JObject.Parse(server.Bodies[2])["events"]!.Select(e => (string)e["event_type"]!));
    }

    [Fact]
    public async Task Unsent_events_past_the_cap_go_oldest_first_with_a_warning_and_the_rest_wait_for_the_next_run()
    {
        // Eight events against a cap of 5: e1 to e3 are dropped and e4 to e8 remain. The inner
        // block disposes this uploader before the next one opens the same folder.
        using (var offline = new AmplitudeUploader(Settings(maxPending: 5), _folder.Path))
        {
            offline.Configure(TestHttpServer.RefusingUrl(), "key-1");
            for (var i = 1; i <= 8; i++)
            {
                offline.Enqueue($"e{i}", new Dictionary<string, object>());
            }

            offline.Tick();
            await offline.InFlight!;
            Assert.Equal(5, offline.Pending);
            Assert.Equal(3, offline.Dropped);
            Assert.Contains(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("oldest dropped"));
        }

        using var server = new TestHttpServer(_ => (200, ""));
        using var nextRun = new AmplitudeUploader(Settings(maxPending: 5), _folder.Path);
        // Read before Configure, so the five events can only have come from the folder.
        Assert.Equal(5, nextRun.Pending);
        nextRun.Configure(server.Url, "key-1");
        await nextRun.FlushAsync();

        // One flush sends at most one batch of 3, which is why the remaining two events need a
        // second call.
        Assert.Equal(["e4", "e5", "e6"], JObject.Parse(server.Bodies[0])["events"]!.Select(e => (string)e["event_type"]!));
        await nextRun.FlushAsync();
        Assert.Equal(["e7", "e8"], JObject.Parse(server.Bodies[1])["events"]!.Select(e => (string)e["event_type"]!));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public async Task A_run_that_ends_while_a_batch_is_in_flight_keeps_the_batch_and_reports_nothing()
    {
        // Port 0 lets the system pick a free port, which is then read back for the address.
        using var silent = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        silent.Start(); // accepts the connection and never answers
        var url = $"http://127.0.0.1:{((System.Net.IPEndPoint)silent.LocalEndpoint).Port}/events";
        var uploader = new AmplitudeUploader(Settings(), _folder.Path);
        uploader.Configure(url, "key-1");
        for (var i = 1; i <= 3; i++)
        {
            uploader.Enqueue($"e{i}", new Dictionary<string, object>());
        }

        uploader.Tick();
        uploader.Dispose();
        // The cancelled post has to end without an exception, or this await would fail the test.
        await uploader.InFlight!;

        // A fresh uploader on the same folder still finds the three events. Shutting down in the
        // middle of a post is normal, so no warning may be logged either.
        Assert.Equal(3, new AmplitudeUploader(Settings(), _folder.Path).Pending);
        Assert.DoesNotContain(_logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public async Task With_an_endpoint_set_every_amplitude_event_reaches_it_with_its_common_parameters()
    {
        using var server = new TestHttpServer(_ => (200, ""));
        // The stage runs a host of its own, so the one from the fixture is shut down first.
        // Dispose calls it once more at the end, so a repeated call must do no harm.
        _host.Dispose();
        using var stage = new AnalyticsStage(configure: s => s.ReleaseUrl = server.Url).Ready();

        stage.Service.Track("offer_show_popup", new() { ["popup_name"] = "factory" }, -1);

        // The answer is handled right here rather than in a later frame, which this test does not step.
        SynchronizationContext.SetSynchronizationContext(null);
        await stage.Container.Resolve<AmplitudeUploader>().FlushAsync();

        // Both events have to arrive in one post, hence Single. The session start was queued while
        // the stage was getting ready, ahead of the tracked event.
        var events = JObject.Parse(server.Bodies.Single())["events"]!;
        Assert.Equal(["session_start", "offer_show_popup"], events.Select(e => (string)e["event_type"]!));
        Assert.Equal("factory", (string?)events[1]!["event_properties"]!["popup_name"]);
        Assert.Equal(1772366400123L, (long)events[1]!["time"]!);
        Assert.Contains("\"serverUrl\":\"" + server.Url, File.ReadAllText(EventFiles.PathOf(stage.DataPath, "Amplitude")));
        // The local event file may name the endpoint but must not contain the API key.
        Assert.DoesNotContain(new AnalyticsSettings().AmplitudeApiKeyAndroid, File.ReadAllText(EventFiles.PathOf(stage.DataPath, "Amplitude")));
    }

    [Fact]
    public async Task A_batch_the_server_refuses_as_malformed_is_dropped_with_a_warning_and_the_next_goes()
    {
        // Unlike a 503, a 400 means the same body would be refused again, so the batch is dropped
        // and does not block the events behind it.
        using var server = new TestHttpServer(n => (n == 0 ? 400 : 200, ""));
        using var uploader = new AmplitudeUploader(Settings(), _folder.Path);
        uploader.Configure(server.Url, "key-1");
        foreach (var name in new[] { "bad1", "bad2", "bad3", "good" })
        {
            // JSON has no NaN, so the value must be sent as null.
            uploader.Enqueue(name, new Dictionary<string, object> { ["nan"] = float.NaN });
        }

        // The first flush takes the three bad events, a full batch, and the second goes straight
        // on to the good one with no back-off.
        await uploader.FlushAsync();
        await uploader.FlushAsync();

        Assert.Equal(3, uploader.Rejected);
        Assert.Equal(0, uploader.Pending);
        Assert.Equal(["good"], JObject.Parse(server.Bodies[1])["events"]!.Select(e => (string)e["event_type"]!));
        Assert.Equal(JTokenType.Null, JObject.Parse(server.Bodies[1])["events"]![0]!["event_properties"]!["nan"]!.Type);
        Assert.Single(_logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("3 events dropped"));
    }

    [Theory]
    [InlineData("https://events.example.com/events", true)]
    [InlineData("http://127.0.0.1:8080/events", true)]
    [InlineData("http://localhost/events", true)]
    [InlineData("http://events.example.com/events", false)] // the key would travel in the clear
    [InlineData("ftp://events.example.com/events", false)]
    [InlineData("events.example.com", false)]
    [InlineData("", false)]
    public void Only_an_https_endpoint_or_one_on_this_machine_is_used(string url, bool used)
    {
        using var uploader = new AmplitudeUploader(Settings());
        uploader.Configure(url, "key-1");

        Assert.Equal(used, uploader.IsConfigured);
        // A refused address gives one warning, but an empty one gives none: it simply means that
        // no endpoint is set.
        Assert.Equal(!used && url.Length > 0 ? 1 : 0, _logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    /// <summary>
    /// A batch of 3 is quick to fill, and the 2 s and 30 s waits are far enough apart to test
    /// separately. The default cap of 100 keeps dropping out of the tests that are not about it.
    /// </summary>
    private static AnalyticsSettings Settings(int maxPending = 100) => new()
    {
        UploadBatchSize = 3,
        UploadInterval = TimeSpan.FromSeconds(30),
        RetryMin = TimeSpan.FromSeconds(2),
        MaxPendingEvents = maxPending,
    };
}
