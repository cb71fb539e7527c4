/*
 * Checks that application focus and closing lead to saves on disk, and that wallet changes reach
 * both listeners and analytics. The first test wires a real broadcaster, data container and app
 * controller over a temp folder, then reads the saved files back. The second drives one profile
 * object through its own type and its base type and compares what was heard with what was tracked.
 */
using Analytics;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using Core;
using Core.Controllers;
using Core.Wallet;
using Engine;
using Engine.Hosting;
using Newtonsoft.Json;

namespace Game.Tests.AppCore;

/// <summary>
/// The class name is also the save's file name, and "level" is the key the test looks for in the
/// text, so renaming either means changing the assertions.
/// </summary>
public sealed class LifecycleSampleData : SaveableBase
{
    [JsonProperty("level")]
    public int Level;
}

public sealed class LifecycleStuckData : SaveableBase
{
    [JsonProperty("note")]
    public string Note = "";
}

public sealed class AppLifecycleTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so the tests share neither folder nor
    /// host.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Focus_loss_saves_once_and_a_file_that_cannot_be_written_stops_neither_the_others_nor_later_listeners()
    {
        using var logs = new LogCapture();
        var broadcaster = new GameObject("Mono Events").AddComponent<MonoEventsBroadcaster>();
        var sample = new LifecycleSampleData();
        var data = new DataContainer(_temp.Path).RegisterSaveable(sample).RegisterSaveable(new LifecycleStuckData());
        var app = new AppController(broadcaster, data, new GameAnalytics());
        app.Initialize();
        var heard = new List<bool>();
        // Subscribed after the controller is set up, so this listener stands behind the
        // controller's and would miss the event if a failed save escaped as an exception.
        broadcaster.ApplicationFocus += heard.Add;

        // The second file's place is taken by a folder, as a lost permission would refuse it.
        var stuck = _temp.Combine("Saves", "LifecycleStuckData.sav");
        // File.Delete accepts a missing file but throws when the parent folder is missing, so
        // "Saves" has to exist by now.
        File.Delete(stuck);
        Directory.CreateDirectory(stuck);
        sample.Level = 7;
        _host.SetFocus(false);
        _host.Step();
        // Changed after the save on focus loss. The file must still say 7 below, which shows that
        // regaining focus wrote nothing.
        sample.Level = 8;
        _host.SetFocus(true);
        _host.Step();

        Assert.Equal([false, true], heard);
        Assert.Contains("\"level\": 7", File.ReadAllText(_temp.Combine("Saves", "LifecycleSampleData.sav")));
        Assert.Contains(logs.Errors, e => e.Contains("AppController: saving failed"));

        // Closing saves what changed since, once, however often the close is asked for.
        Directory.Delete(stuck);
        app.Dispose();
        app.Dispose();
        Assert.Contains("\"level\": 8", File.ReadAllText(_temp.Combine("Saves", "LifecycleSampleData.sav")));
        // File.Exists is false for a folder, so this proves that a real file was written once the
        // obstacle was gone.
        Assert.True(File.Exists(stuck));
    }

    [Fact]
    public void The_tracked_wallet_update_is_reported_and_heard_by_every_listener_of_the_shared_profile()
    {
        var analytics = new WalletAnalytics();
        var data = new DataContainer(_temp.Path).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData());
        var profile = new TrackedUserProfileModel(analytics, data);
        BaseUserProfileModel shared = profile;
        var counts = new List<double>();
        shared.OnWalletUpdated += () => counts.Add(shared.GetCurrencyCount(Currencies.COINS));

        // From 0, +10 gives 10; -25 would go below zero and is refused without event or report; -4
        // gives 6. The +1 through the base type gives 7 and is heard, but carries no source and is
        // not tracked, hence three counts and two changes.
        profile.TryUpdateWallet(Currencies.COINS, 10, "daily_reward");
        profile.TryUpdateWallet(Currencies.COINS, -25, "skin_shop");
        profile.TryUpdateWallet(Currencies.COINS, -4, "skin_shop");
        shared.TryUpdateWallet(Currencies.COINS, 1);

        Assert.Equal([10, 6, 7], counts);
        Assert.Equal(["10:True:daily_reward:coins", "-4:False:skin_shop:coins"], analytics.Changes);
    }

    private sealed class WalletAnalytics : GameAnalytics
    {
        public List<string> Changes { get; } = [];

        public override void TrackWalletChange(int amount, bool increase, string changeSource, string currencyType) =>
            Changes.Add($"{amount}:{increase}:{changeSource}:{currencyType}");
    }
}
