/*
 * Runs the connection tracker and its HTTP probe against loopback sockets and a simulated platform
 * reachability flag, checking the polled state and the change event together. Nothing advances
 * unless the stage's host is stepped. Pump steps it while waiting on real network answers, and the
 * test of the platform flag runs frames for a set time instead.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using BrontelCommon.Ads.Connectivity;
using BrontelCommon.Tests.Support;

namespace BrontelCommon.Tests.Ads;

public sealed class ConnectivityTrackerTests
{
    [Fact]
    public void The_probe_follows_a_real_server_going_down_and_up_with_one_event_per_change()
    {
        using var stage = new AdsLibraryStage();
        using var log = new LogCapture();
        var server = new TestHttpServer(_ => (200, ""));
        var port = server.Port;
        var changes = new List<bool>();
        using var probe = new HttpHeadProbe(new Uri(server.Url), TimeSpan.FromSeconds(5));
        stage.Host.Runtime.Invoke(() =>
        {
            NetworkConnectionTracker.UseProbe(probe);
            NetworkConnectionTracker.OnConnectivityChangedEvent += changes.Add;
        });

        Pump(stage, () => NetworkConnectionTracker.HasConnection);
        // Waiting for one more request shows that polling goes on after the first success; the
        // list must still hold a single true.
        var requests = server.Requests;
        Pump(stage, () => server.Requests > requests);
        Assert.Equal([true], changes);

        server.Dispose();
        Pump(stage, () => !NetworkConnectionTracker.HasConnection);
        Assert.Equal([true, false], changes);
        Assert.Contains(log.Entries, e => e.Message == "Network status update. Has connection : False");

        // The new server takes over the old port. Its 503 still counts as connected, because the
        // probe needs an answer, not a good status.
        using var again = new TestHttpServer(_ => (503, ""), port);
        Pump(stage, () => NetworkConnectionTracker.HasConnection);
        Assert.Equal([true, false, true], changes);
    }

    [Fact]
    public void A_probe_that_gets_no_answer_in_time_counts_as_offline()
    {
        using var stage = new AdsLibraryStage();
        // This listener never sends an HTTP reply, so only the 300 ms limit can end the check. The
        // task must then finish with false, not fault or be cancelled.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var url = new Uri($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/");
        using var probe = new HttpHeadProbe(url, TimeSpan.FromMilliseconds(300));

        var check = probe.CheckAsync(CancellationToken.None);
        Pump(stage, () => check.IsCompleted);

        Assert.True(check.IsCompletedSuccessfully);
        Assert.False(ReadResult(check));
    }

    [Fact]
    public void Unreachable_by_the_platform_is_offline_whatever_the_probe_says_and_raises_nothing()
    {
        using var stage = new AdsLibraryStage(online: false);
        var changes = new List<bool>();
        stage.Host.Runtime.Invoke(() => NetworkConnectionTracker.OnConnectivityChangedEvent += changes.Add);

        // Twelve seconds span two five-second pauses, so repeated offline checks raise nothing
        // either. Later, 5.5 seconds are just enough to pass one pause and notice the change.
        stage.Host.RunSeconds(12);
        Assert.False(NetworkConnectionTracker.HasConnection);
        Assert.Empty(changes);

        AdsLibraryStage.SetOnline(true);
        stage.Host.RunSeconds(5.5f);
        Assert.Equal([true], changes);
    }

    private static bool ReadResult(Task<bool> task) => task.GetAwaiter().GetResult();

    // HTTP answers arrive in real time; the frames run their continuations and the tracker's five-second pauses.
    private static void Pump(AdsLibraryStage stage, Func<bool> condition)
    {
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            // The limit is wall-clock time, so a condition that never comes true fails the test
            // instead of hanging it.
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "timed out");
            stage.Host.Step();
            Thread.Sleep(1);
        }
    }
}
