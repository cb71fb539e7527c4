/*
 * Checks the sound, music and haptic switches from the controller and the window down to the save
 * file, and the two ways a support message is sent. Most tests run on a SettingsStage, which binds
 * the real settings over a temporary data folder and steps a headless host. The mail tests swap in
 * a Launcher through UrlOpener, so links are recorded and not opened, and the lookups are answered
 * by a local TestHttpServer. Complete bridges the two clocks: it steps the host while waiting in
 * real time for a task.
 */
using System.Diagnostics;
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using Core;
using Core.Services;
using Core.SupportMessenger;
using Engine.Platform;
using Game.Settings;
using Game.Tests.Support;

namespace Game.Tests.Settings;

public sealed class SettingsTests
{
    [Fact]
    public void A_first_start_has_every_switch_on_and_each_switch_is_saved_reaches_its_service_and_comes_back()
    {
        using var stage = new SettingsStage();
        var folder = stage.DataPath;
        {
            Assert.True(stage.Service<SoundService>().IsOn && stage.Service<MusicService>().IsOn && stage.Service<HapticService>().IsOn);
            stage.Settings.SetSoundState(false);
            // Music goes off and on again, so it ends on while the other two stay off; a switch
            // that worked in one direction only would show here.
            stage.Settings.SetMusicState(false);
            stage.Settings.SetMusicState(true);
            stage.Settings.SetHapticState(false);

            Assert.Equal((false, true, false), (stage.Service<SoundService>().IsOn, stage.Service<MusicService>().IsOn, stage.Service<HapticService>().IsOn));
            stage.Saves.Save();
            var file = File.ReadAllText(Path.Combine(folder, DataContainer.SavesFolderName, "SettingsData.sav"));
            // The file uses its own short keys and not the property names, so renaming a property
            // must not change what is written.
            Assert.Contains("\"sound\": false", file, StringComparison.Ordinal);
            Assert.Contains("\"music\": true", file, StringComparison.Ordinal);
            Assert.DoesNotContain("SoundEnabled", file, StringComparison.Ordinal);
        }

        // The next start reads the file again.
        var saves = new DataContainer(folder);
        saves.RegisterSaveable(new SettingsData());
        var sound = new SoundService();
        var haptic = new HapticService();
        // The last two arguments are null, so this path must get by without them. Sound and haptic
        // are the ones checked, because they were saved as off while a first start has them on;
        // the values can only have come from the file.
        new SettingsController(saves, sound, new MusicService(), haptic, null!, null!).Initialize();
        Assert.False(sound.IsOn);
        Assert.False(haptic.IsOn);
    }

    [Fact]
    public void The_window_switches_sound_off_and_on_and_closing_reports_the_switches_once()
    {
        using var stage = new SettingsStage();
        _ = stage.Windows.ShowModalWindow<SettingsMenuController>();
        // Half a second lets the window finish opening before it is tapped; the shorter waits
        // further down do the same for the toggles.
        stage.Host.RunSeconds(0.5f);
        var view = Assert.IsType<SettingsWindowView>(stage.Windows.GetWindow<SettingsMenuController>()!.View);

        stage.Host.Tap(view.SoundToggle!);
        // Checked straight after the tap: the service and the saved data must both change without
        // another frame.
        Assert.False(stage.Service<SoundService>().IsOn);
        Assert.False(stage.Saves.GetData<SettingsData>().SoundEnabled);
        stage.Host.RunSeconds(0.3f);
        stage.Host.Tap(view.SoundToggle!);
        stage.Host.RunSeconds(0.3f);
        stage.Host.Tap(view.MusicToggle!);
        stage.Host.RunSeconds(0.3f);
        stage.Host.Tap(view.CloseButton!);
        stage.Host.RunSeconds(0.5f);

        Assert.True(stage.Service<SoundService>().IsOn);
        Assert.False(stage.Service<MusicService>().IsOn);
        // The order is sound, music, haptic. Sound was tapped twice and music once, yet there is a
        // single entry, so the report comes from closing and not from each tap.
        Assert.Equal(["True False True"], stage.Analytics.Settings);
        Assert.Equal(0, stage.Windows.ModalWindowsCount);
    }

    [Fact]
    public void The_compact_widget_switches_music_too()
    {
        // With UseWindow false the same controller shows the compact widget in place of the full
        // window.
        using var stage = new SettingsStage(settingsSo: """
            { "type": "Game.Settings.SettingsSO", "_contactUsEmail": "support@example.com",
              "_viewConfig": { "UseWindow": false, "SoundTrigger": true, "MusicTrigger": true, "HapticTrigger": true } }
            """);
        _ = stage.Windows.ShowModalWindow<SettingsMenuController>();
        stage.Host.RunSeconds(0.5f);
        var widget = Assert.IsType<SettingsWidgetView>(stage.Windows.GetWindow<SettingsMenuController>()!.View);
        // The toggles' own objects share the name "Switch", so the parent's name has to tell them
        // apart.
        var music = widget.GameObject.GetComponentsInChildren<Core.UI.Control.SimpleToggle>().Single(t => t.GameObject.Name == "Switch" && t.Transform.Parent!.GameObject.Name == "Music");

        stage.Host.Tap(music);

        Assert.False(stage.Service<MusicService>().IsOn);
        Assert.False(stage.Saves.GetData<SettingsData>().MusicEnabled);
        Assert.True(stage.Service<SoundService>().IsOn);
    }

    [Fact]
    public void Contact_opens_a_mail_link_with_the_device_details_and_the_country()
    {
        using var server = new TestHttpServer(_ => (200, """{"country":"Denmark","countryCode":"DK"}"""));
        // The server's address is cut before its last slash to give the base address. Any request
        // is answered with the same country.
        using var stage = new SettingsStage(server.Url[..server.Url.LastIndexOf('/')]);
        var launcher = new Launcher(exitCode: 0);
        using var scope = UrlOpener.UseLauncher(launcher);

        var outcome = Complete(stage, stage.Settings.SetContactData());

        Assert.True(outcome.Opened);
        var link = Assert.Single(launcher.Opened);
        Assert.StartsWith($"mailto:support@timber-tycoon.example?subject={EmailManager.MyEscapeURL(Application.ProductName)}&body=", link, StringComparison.Ordinal);
        // The 6 is the length of "&body=", so the slice starts at the first character of the
        // escaped body.
        var body = Uri.UnescapeDataString(link[(link.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        Assert.Equal(SettingsController.ContactBody(Application.Platform.DeviceModel, Application.Platform.OperatingSystem,
            AdvertisingId.Unsupported, Application.Version, "DK"), body);
        // The comparison above builds its expected text with the controller's own method; this
        // pattern fixes the layout independently, so a change to that method is noticed too.
        Assert.Matches("^\n\n\nDevice: .+\nOS version: .+\nAdvertising ID: Platform doesn't support Advertising Identifiers\nApp version: .+\nRegion: DK\n$", body);
    }

    [Fact]
    public void The_support_messenger_waits_for_its_start_up_lookups_then_writes_the_region_and_the_identifier_text()
    {
        using var server = new TestHttpServer(_ => (200, """{"country":"Denmark","countryCode":"DK"}""")) { Delay = TimeSpan.FromMilliseconds(100) };
        using var stage = new SettingsStage(server.Url[..server.Url.LastIndexOf('/')]);
        var launcher = new Launcher(exitCode: 0);
        using var scope = UrlOpener.UseLauncher(launcher);
        var messenger = new DesktopSupportMessenger(stage.Container.Resolve<Ambrelux.Utils.Geolocation.GeolocationManager>(),
            Engine.Content.Resources.Load<SupportSettings>("assets/settings/support_settings.json"));

        // Sending starts before Initialize on purpose. Five frames later it must still be pending,
        // and it finishes after Initialize has begun the lookups, whose answer the server delays
        // by 100 ms.
        var sending = messenger.StartMessaging();
        stage.Host.RunFrames(5);
        Assert.False(sending.IsCompleted);
        messenger.Initialize();
        var outcome = Complete(stage, sending);

        Assert.True(outcome.Opened);
        var body = Uri.UnescapeDataString(launcher.Opened.Single());
        Assert.Contains("\nOS version: ", body, StringComparison.Ordinal);
        // Here the region comes before the advertising identifier, the reverse of the settings
        // window's message.
        Assert.Contains("\nRegion: DK\nAdvertising ID: Platform doesn't support Advertising Identifiers\n", body, StringComparison.Ordinal);
    }

    /// <summary>
    /// Two kinds of failure must end the same way: 3 is an opener that runs and reports an error,
    /// -1 one that cannot be started at all.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Without_a_mail_handler_the_message_is_kept_in_the_data_folder_and_the_window_says_where(int exitCode)
    {
        using var stage = new SettingsStage();
        using var scope = UrlOpener.UseLauncher(new Launcher(exitCode));
        _ = stage.Windows.ShowModalWindow<SettingsMenuController>();
        stage.Host.RunSeconds(0.5f);
        var view = Assert.IsType<SettingsWindowView>(stage.Windows.GetWindow<SettingsMenuController>()!.View);

        stage.Host.Tap(view.ContactUsButton!);
        // The message is written asynchronously, so the status is polled for up to 600 frames
        // before the file is read.
        Assert.True(stage.Host.RunUntil(() => view.ContactStatus.StartsWith("No mail app", StringComparison.Ordinal), 600));

        var saved = Path.Combine(stage.DataPath, EmailManager.FolderName, EmailManager.FileName);
        Assert.Contains(saved, view.ContactStatus, StringComparison.Ordinal);
        var text = File.ReadAllText(saved);
        Assert.StartsWith($"To: support@timber-tycoon.example\nSubject: {Application.ProductName}\n", text, StringComparison.Ordinal);
        // This stage has no geolocation service, so the region is written as missing and the
        // message is still kept.
        Assert.Contains("Region: n/a\n", text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_escaping_leaves_no_plus_sign_and_a_silent_platform_gives_the_missing_identifier_text()
    {
        // A space becomes %20 and a real plus sign %2B. Mail programs may show a plus in a link as
        // it stands, so none may be left in.
        Assert.Equal("a%20b%2Bc%26d%3De", EmailManager.MyEscapeURL("a b+c&d=e"));
        // The provider accepts the request but never calls back, so the 50 ms limit has to end the
        // wait. No stage is needed, as nothing here depends on host frames.
        var silent = Complete(null, AdvertisingId.RequestAsync(new SilentIds(), TimeSpan.FromMilliseconds(50)));
        Assert.Equal(AdvertisingId.Unsupported, silent);
    }

    /// <summary>
    /// Sleeps and steps the host in turn, because blocking on the task would stop the frames its
    /// continuations may need. After 30 s of real time the assertion fails, and the result is read
    /// only from a task that has succeeded.
    /// </summary>
    private static T Complete<T>(SettingsStage? stage, Task<T> task)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Generous: the lookups answer on real time, which a machine busy with the other tests stretches.
        while (!task.IsCompleted && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            Thread.Sleep(1);
            stage?.Host.Step();
        }

        Assert.True(task.IsCompletedSuccessfully);
        return task.GetAwaiter().GetResult();
    }

    private sealed class SilentIds : IAdvertisingIdProvider
    {
        /// <summary>
        /// Returning true reports the request as accepted; the callback is dropped.
        /// </summary>
        public bool RequestAdvertisingIdentifier(Action<string, bool, string> callback) => true;
    }

    // Opens with the given exit code; -1 is an opener that is not installed.
    private sealed class Launcher(int exitCode) : IProcessLauncher
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Keeps the first argument, which is the link being opened.
        /// </summary>
        public void Launch(ProcessStartInfo startInfo) => Opened.Add(startInfo.ArgumentList[0]);

        /// <summary>
        /// A negative code throws before anything is recorded, as starting a missing program would.
        /// Any other code records the link and completes at once, without using the wait.
        /// </summary>
        public Task<int?> LaunchAndWaitAsync(ProcessStartInfo startInfo, TimeSpan wait)
        {
            if (exitCode < 0)
            {
                throw new System.ComponentModel.Win32Exception(2, "No such file or directory");
            }

            Launch(startInfo);
            return Task.FromResult<int?>(exitCode);
        }
    }
}
