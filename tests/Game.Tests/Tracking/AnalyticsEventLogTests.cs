/*
 * Checks the JSON-lines event file: it rolls over to a previous file at its size limit, and a
 * failing write stays inside the log.
 */
using Analytics.Desktop;
using BrontelCommon.Tests.Support;
using Engine.Diagnostics;
using Newtonsoft.Json.Linq;

namespace Game.Tests.Tracking;

public sealed class AnalyticsEventLogTests
{
    [Fact]
    public void A_full_file_is_set_aside_whole_and_a_new_one_started()
    {
        using var folder = new TempFolder();
        var log = new AnalyticsEventLog(folder.Path, "Amplitude", maxBytes: 4096);

        // Sixty events, each with 40 characters of filler, are far more than 4096 bytes, so the
        // limit is passed during the loop.
        for (var i = 0; i < 60; i++)
        {
            log.Write("logEvent", $"event_{i}", [new("index", i), new("text", new string('x', 40))]);
        }

        var current = File.ReadAllLines(log.FilePath).Select(JObject.Parse).ToList();
        var previous = File.ReadAllLines(log.PreviousFilePath).Select(JObject.Parse).ToList();
        Assert.True(new FileInfo(log.FilePath).Length <= 4096);
        Assert.True(new FileInfo(log.PreviousFilePath).Length <= 4096);
        Assert.Equal("event_59", (string?)current[^1]["event"]);
        // The first index in the new file follows directly on the last one set aside, so no event
        // is lost, repeated or split by the switch.
        Assert.Equal((int)previous[^1]["parameters"]!["index"]!["value"]! + 1, (int)current[0]["parameters"]!["index"]!["value"]!);
    }

    [Fact]
    public void A_write_that_fails_is_logged_once_and_never_reaches_the_caller()
    {
        using var folder = new TempFolder();
        var blocked = folder.Combine("not-a-folder");
        // A plain file where the folder should be makes each write fail.
        File.WriteAllText(blocked, "");
        using var logs = new LogCapture();
        var log = new AnalyticsEventLog(blocked, "Facebook");

        log.Write("logAppEvent", "one");
        log.Write("logAppEvent", "two");

        // Two writes failed, but only the first may warn, or a broken disk would flood the log.
        Assert.Single(logs.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("Facebook events are not recorded"));
    }
}
