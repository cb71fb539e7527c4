/*
 * Tests the HTTP config provider together with BaseRemoteConfig: cached values, server updates,
 * retries and waiting while offline. Tests put a cache file in the temporary folder, create a
 * provider over it, and hand that to a SampleRemoteConfig, whose fields and update list are then
 * read. Two kinds of time are in play: PumpUntil waits in real time for a local server, while
 * RunTo steps the host's own clock for the offline waits. The reachability override belongs to the
 * platform rather than to one test, so Dispose has to lift it.
 */
using System.Diagnostics;
using BrontelCommon.RemoteConfig;
using BrontelCommon.Tests.Support;
using Engine.Hosting;
using Engine.Platform;

namespace BrontelCommon.Tests.RemoteConfig;

public sealed class HttpRemoteConfigTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Every test starts online, whatever the network of the machine; the offline test overrides
    /// this again.
    /// </summary>
    public HttpRemoteConfigTests() => Application.Platform.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);

    public void Dispose()
    {
        Application.Platform.OverrideReachability(null);
        _host.Dispose();
        _temp.Dispose();
    }

    private string ActiveFile => _temp.Combine("remote_config.json");

    /// <summary>
    /// With the default empty URL the tests work from the cache file alone.
    /// </summary>
    private HttpRemoteConfig Provider(string url = "") => new(new RemoteConfigSettings { Url = url }, _temp.Path);

    private void Inject(SampleRemoteConfig config, IRemoteConfigProvider provider)
    {
        // Subscribed before Construct, so the update raised from cached values is recorded too.
        config.OnUpdated += config.Updates.Add;
        // Construct runs as part of the host's start, and the step after it gives continuations a
        // frame to run in.
        _host.Start(() =>
        {
            config.Construct(provider);
            return Task.CompletedTask;
        });
        _host.Step();
    }

    // HTTP answers arrive in real time; their continuations run in the frames.
    private void PumpUntil(Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            // A condition that never comes true fails the test after ten real seconds, where it
            // would otherwise hang.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "timed out");
            _host.Step();
            Thread.Sleep(1);
        }
    }

    [Fact]
    public void Cached_values_apply_at_injection_and_late_subscribers_hear_them()
    {
        File.WriteAllText(ActiveFile, """{ "timeout": "45", "ratio": "2", "enabled": "true", "segment": "b", "other": "x" }""");
        var config = new SampleRemoteConfig();
        using var provider = Provider();

        Inject(config, provider);

        // Texts convert to each field's type, so "2" becomes 2.0. The field without an attribute
        // keeps 7, and the key "other", which no field names, is ignored.
        Assert.Equal((45, 2.0f, true, "b", 7f), (config.timeout, config.ratio, config.enabled, config.segment, config.unbound));
        Assert.Equal(2.0f, config.SameKeyRatio);
        // False marks an update that came from the cache.
        Assert.Equal([false], config.Updates);
        var late = new List<bool>();
        config.OnUpdated += late.Add;
        // Subscribing after the update still calls the handler at once, so a late subscriber
        // misses nothing.
        Assert.Equal([false], late);
    }

    [Fact]
    public void A_server_update_is_active_before_the_fields_update()
    {
        File.WriteAllText(ActiveFile, """{ "timeout": "45" }""");
        using var server = new TestHttpServer(_ => (200, """{ "timeout": 60, "ratio": 2.5, "segment": "new" }"""));
        var config = new SampleRemoteConfig();
        using var provider = Provider(server.Url);
        int? seenAtServerUpdate = null;
        int? updateThread = null;
        config.OnUpdated += config.Updates.Add;
        config.OnUpdated += fromServer =>
        {
            // Keeps the timeout seen during the server update only; the earlier cached update,
            // where fromServer is false, leaves it null.
            seenAtServerUpdate = fromServer ? config.timeout : seenAtServerUpdate;
            updateThread = Environment.CurrentManagedThreadId;
        };

        // Injected outside a frame: the server update must still arrive on the main thread.
        config.Construct(provider);
        Assert.Equal(45, config.timeout);
        PumpUntil(() => config.IsFromServer);

        Assert.Equal(60, seenAtServerUpdate);
        Assert.Equal(_host.Runtime.MainThreadId, updateThread);
        Assert.Equal((2.5f, "new"), (config.ratio, config.segment));
        Assert.Equal([false, true], config.Updates);
        Assert.Equal(2, config.UpdatedCalls);
        using var nextStart = Provider();
        // The answer was stored in the folder, so a provider without a URL starts with 60 where
        // the old file had 45.
        Assert.Equal(60, nextStart.GetValue("timeout", typeof(int)));
        Assert.False(nextStart.HasKey("enabled"));
    }

    /// <summary>
    /// Attempts count the first request too. With two failures, three attempts end in success on
    /// the third request, while two attempts give up after the second and keep the default of 30.
    /// </summary>
    [Theory]
    [InlineData(100, 3, 3, false)]
    [InlineData(2, 3, 3, true)]
    [InlineData(2, 2, 2, false)]
    public void A_failing_server_is_retried_at_once_while_online(int failures, int attempts, int requests, bool updated)
    {
        using var server = new TestHttpServer(n => n < failures ? (500, "oops") : (200, """{ "timeout": "5" }"""));
        var config = new SampleRemoteConfig(attempts);
        using var provider = Provider(server.Url);

        Inject(config, provider);
        // Where an update is expected, the request count alone is not enough, since the answer may
        // still be on its way to the fields.
        PumpUntil(() => server.Requests >= requests && (config.IsFromServer || !updated));
        // Further frames with real pauses give an unwanted extra request time to reach the server
        // before the count is checked.
        for (var i = 0; i < 30; i++)
        {
            _host.Step();
            Thread.Sleep(2);
        }

        Assert.Equal(requests, server.Requests);
        Assert.Equal(updated, config.IsFromServer);
        Assert.Equal(updated ? 5 : 30, config.timeout);
    }

    [Fact]
    public void A_value_that_does_not_convert_keeps_the_field_and_names_the_key()
    {
        File.WriteAllText(ActiveFile, """{ "timeout": "soon", "enabled": "maybe", "ratio": "3" }""");
        using var logs = new LogCapture();
        var config = new SampleRemoteConfig();
        using var provider = Provider();

        Inject(config, provider);

        // A failed conversion affects its own field only: timeout and enabled keep their defaults
        // while ratio still becomes 3.
        Assert.Equal((30, false, 3f), (config.timeout, config.enabled, config.ratio));
        Assert.Contains(logs.Entries, e => e.Message.Contains("\"timeout\""));
        Assert.Contains(logs.Entries, e => e.Message.Contains("\"enabled\""));
    }

    /// <summary>
    /// The second text is valid JSON, but its root is an array and so has no keys to offer.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1, 2]")]
    public void An_unreadable_cache_leaves_the_defaults(string content)
    {
        File.WriteAllText(ActiveFile, content);
        using var logs = new LogCapture();
        var config = new SampleRemoteConfig();
        using var provider = Provider();

        Inject(config, provider);

        Assert.Equal(30, config.timeout);
        Assert.Empty(provider.Keys);
        Assert.Contains(logs.Entries, e => e.Message.Contains("could not be read"));
    }

    /// <summary>
    /// Waits double from one second, and there is one fewer than there are attempts. Three attempts
    /// test the network at 1 and 3 seconds, five at 1, 3, 7 and 15. Coming online at 1.5 is
    /// therefore noticed at 3, and at 3.5 it is too late for three attempts.
    /// </summary>
    [Theory]
    [InlineData(3, 0.5, 1.0)]
    [InlineData(3, 1.5, 3.0)]
    [InlineData(3, 3.5, -1)]
    [InlineData(5, 14.5, 15.0)]
    [InlineData(5, 15.5, -1)]
    public void Offline_the_reachability_is_tested_after_growing_waits(int attempts, double onlineAt, double refetchAt)
    {
        Application.Platform.OverrideReachability(NetworkReachability.NotReachable);
        _host.FrameDelta = 0.05f;
        var provider = new FailingProvider();
        var config = new SampleRemoteConfig(attempts, coefficient: 2);

        Inject(config, provider);
        var start = _host.Runtime.Clock.RealTime;
        RunTo(start + onlineAt);
        Application.Platform.OverrideReachability(NetworkReachability.ViaLocalAreaNetwork);

        // A negative time means no refetch: running to 40 seconds, well past the last test at 15,
        // must leave only the first fetch.
        if (refetchAt < 0)
        {
            RunTo(start + 40);
            Assert.Equal(1, provider.Fetches);
            return;
        }

        // Checked 0.1 seconds either side of the expected moment, which is two frames of 0.05.
        RunTo(start + refetchAt - 0.1);
        Assert.Equal(1, provider.Fetches);
        RunTo(start + refetchAt + 0.1);
        Assert.True(provider.Fetches > 1);
        // The provider fails at once, so several fetches may follow back to back, but the total
        // stays within the attempts.
        Assert.True(provider.Fetches <= attempts);
    }

    private void RunTo(double realTime)
    {
        while (_host.Runtime.Clock.RealTime < realTime)
        {
            _host.Step();
        }
    }
}
