/*
 * Follows the install events over several starts of the game, and the referrer bridge that one of
 * them waits for. A start is one AnalyticsStage; disposing it and building another on the same
 * folder is a restart, so only the saved flags and the event files carry over. The event files
 * keep growing across starts, which is why a single match in them proves that an event was sent
 * once in the whole history. The last test leaves the events aside and calls the bridge directly.
 */
using Attribution;
using Core.Data;
using Engine.Diagnostics;
using Microsoft.Extensions.Time.Testing;
using Newtonsoft.Json.Linq;
using BrontelCommon.Tests.Support;

namespace Game.Tests.Tracking;

public sealed class InstallTrackingTests
{
    private static readonly DateTimeOffset FirstStart = new(2026, 3, 1, 12, 0, 0, TimeSpan.Zero);

    [Fact]
    public void The_install_events_go_once_per_installation_and_day_one_on_the_first_start_a_day_later()
    {
        using var folder = new TempFolder();
        // All starts share this clock, which moves only when the test sets it, so frames run by
        // the host do not change the date.
        var time = new FakeTimeProvider(FirstStart);

        // First start: "bi_install" about three seconds in, "bi_install_aso" once the referrer has answered.
        using (var first = new AnalyticsStage(folder.Path, time).Ready())
        {
            first.InFrame(first.Game.TrackInstall);
            // At 2.5 seconds the install event, due at about three, must still be missing.
            first.Host.RunSeconds(2.5f);
            Assert.Empty(first.Events("Amplitude", "bi_install"));
            Assert.True(first.Host.RunUntil(() => first.Events("Amplitude", "bi_install_aso").Count > 0, 300));

            // The flags are on disk already: a crash now does not send them again.
            var onDisk = JObject.Parse(File.ReadAllText(folder.Combine("Saves", "AnalyticsData.sav")));
            // Read from the raw file while the stage is still open, so the flags cannot owe their
            // place on disk to its disposal.
            Assert.True((bool)onDisk["isInstallTracked"]!);
            Assert.True((bool)onDisk["isInstallAsoTracked"]!);
            Assert.False((bool)onDisk["isDayOneRetentionTracked"]!);
        }

        // Later starts: the same day sends nothing; the first start a day after the install sends day one.
        foreach (var hoursLater in new[] { 23, 25, 50 })
        {
            // At 23 hours a full day has not passed; at 25 day one is sent; at 50 its saved flag
            // holds it back. Each stage is disposed at the end of its pass, before the next opens
            // the folder.
            time.SetUtcNow(FirstStart.AddHours(hoursLater));
            using var next = new AnalyticsStage(folder.Path, time).Ready();
            next.InFrame(next.Game.TrackInstall);
            // Four seconds outlast the three-second delay, so a repeated install event would have
            // time to show up.
            next.Host.RunSeconds(4);
        }

        var data = Path.Combine(folder.Path);
        foreach (var network in new[] { "Amplitude", "AppMetrica", "Facebook", "Firebase" })
        {
            Assert.Single(EventFiles.Events(data, network, "bi_install"));
            Assert.Single(EventFiles.Events(data, network, "bi_install_aso"));
            Assert.Single(EventFiles.Events(data, network, "day_1_retention"));
        }

        var aso = EventFiles.Events(data, "Amplitude", "bi_install_aso").Single();
        Assert.Equal("utm_source=google-play&utm_medium=organic", (string?)EventFiles.Parameter(aso, "store_ad_json"));
        var install = EventFiles.Events(data, "Amplitude", "bi_install").Single();
        // The two events come from different starts, so equal ids show that the device id survives
        // a restart.
        Assert.Equal((string?)EventFiles.Parameter(install, "appsflyer_device_id"),
            (string?)EventFiles.Parameter(EventFiles.Events(data, "Amplitude", "day_1_retention").Single(), "appsflyer_device_id"));

        var dayOne = EventFiles.Events(data, "AppsFlyer", "day_1_retention").Single();
        Assert.Equal("sendEvent", (string?)dayOne["call"]);
        // The timestamp pins the sender to the start at 25 hours, rather than those at 23 or 50.
        Assert.Equal(FirstStart.AddHours(25).ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture),
            (string?)EventFiles.Parameter(dayOne, "event_timestamp"));
    }

    [Fact]
    public void A_referrer_that_never_answers_leaves_the_game_running_and_the_next_start_sends_it()
    {
        using var folder = new TempFolder();
        using (var first = new AnalyticsStage(folder.Path).Ready())
        {
            // Has to be switched off before TrackInstall, which is what leads to the referrer
            // request.
            DesktopReferrerBridge.Current.Answers = false;
            first.InFrame(first.Game.TrackInstall);
            first.Host.RunSeconds(6);

            // The plain install event does not wait for the referrer, so it goes out even though
            // no answer comes.
            Assert.Single(first.Events("Amplitude", "bi_install"));
            Assert.Empty(first.Events("Amplitude", "bi_install_aso"));
            // The flag is still unset after the silence, and that lets the next start ask again.
            Assert.False(first.Saves.GetData<AnalyticsData>().IsInstallAsoTracked);
            Assert.Empty(first.Logs.Errors);
        }

        using var second = new AnalyticsStage(folder.Path, configure: s => s.InstallReferrer = "utm_source=campaign&gclid=42").Ready();
        second.InFrame(second.Game.TrackInstall);
        Assert.True(second.Host.RunUntil(() => second.Events("Amplitude", "bi_install_aso").Count > 0, 600));

        // Counts both starts, so the second one did not repeat the install event.
        Assert.Single(second.Events("Amplitude", "bi_install"));
        Assert.Equal("utm_source=campaign&gclid=42",
            (string?)EventFiles.Parameter(second.Events("Amplitude", "bi_install_aso").Single(), "store_ad_json"));
        Assert.True(second.Saves.GetData<AnalyticsData>().IsInstallAsoTracked);
    }

    [Fact]
    public async Task The_bridge_answers_in_a_later_frame_through_the_named_object_and_only_the_current_request()
    {
        using var stage = new AnalyticsStage();
        DesktopReferrerBridge.Current.Referrer = "abc";

        // Both requests are made with no frame in between, so the second arrives while the first
        // is still open.
        var first = InstallReffererBridge.GetAttributionDetails();
        var second = InstallReffererBridge.GetAttributionDetails();
        Assert.False(second.IsCompleted); // never inside the call
        stage.Host.RunFrames(3);

        Assert.True(second.IsCompleted);
        Assert.Equal("abc", await second);
        Assert.False(first.IsCompleted); // replaced by the second request
        // True only means that the object and its marked callback were found; with no request
        // open, the text goes nowhere.
        Assert.True(NativeMessages.SendMessage(InstallReffererBridge.ObjectName, "AndroidCallback", "late")); // ignored
        Assert.Equal("abc", await second);

        // Only the marked callbacks are reachable by name.
        using var logs = new LogCapture();
        // The first call names a method that is not marked, the second an object that does not
        // exist. Each returns false and logs one warning, hence the two counted below.
        Assert.False(NativeMessages.SendMessage(InstallReffererBridge.ObjectName, "Destroy", "x"));
        Assert.False(NativeMessages.SendMessage("Nobody", "AndroidCallback", "x"));
        Assert.Equal(2, logs.Entries.Count(e => e.Level == LogLevel.Warning));
    }
}
