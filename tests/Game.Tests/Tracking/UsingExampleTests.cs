using System.Numerics;
using Attribution;
using Engine;
using Engine.Diagnostics;
using Engine.Hosting;

namespace Game.Tests.Tracking;

public class UsingExampleTests
{
    [Fact]
    public void A_click_on_get_details_asks_the_bridge_and_keeps_its_answer()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        void Heard(LogEntry entry) => lines.Add(entry.Message);
        Log.Written += Heard;
        DesktopReferrerBridge.Current.Referrer = "utm_source=test";
        var sample = new GameObject("Sample").AddComponent<UsingExample>();
        host.Step();

        // Outside the 300 x 180 button centred on the 540 x 960 screen nothing is asked.
        Tap(host, new Vector2(100, 300));
        Assert.Equal(0, DesktopReferrerBridge.Current.Requests);

        Tap(host, new Vector2(270 + 149, 480 - 89));
        Assert.Equal(1, DesktopReferrerBridge.Current.Requests);

        // The answer comes back through a wait that ends on a worker: give it real time between frames (a machine
        // busy with the other tests may take a while to run the worker).
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(10) && sample.LastAnswer.Length == 0)
        {
            host.Step();
            Thread.Sleep(5);
        }

        Assert.Equal("utm_source=test", sample.LastAnswer);
        Assert.Equal(1, DesktopReferrerBridge.Current.Requests);
        Log.Written -= Heard;
        Assert.Contains("call bridge", lines);
        Assert.Contains("attribution data : utm_source=test", lines);
    }

    private static void Tap(HeadlessHost host, Vector2 at)
    {
        Engine.Input.Input.State.SetPointer(at, true);
        host.Step();
        Engine.Input.Input.State.SetPointer(at, false);
        host.Step();
    }
}
