/*
 * Taps through the consent dialog and the privacy settings window on a ConsentStage, and checks
 * what is stored, what advertising and analytics are told and what is logged. Tests of the dialog
 * first wait for it with RunUntil, because it appears after the server check has been decided.
 * Tests of the window call ShowPrivacySettings and step the host once before they read it. The
 * remaining tests cover which links may open and how partner rows and ages become text.
 */
using Analytics;
using Analytics.Desktop;
using BrontelCommon.Tests.Support;
using Engine.Platform;
using GDPR;

namespace Game.Tests.Consent;

public sealed class ConsentScreensTests
{
    private const string Gdpr = """{"dialogType":"gdpr","minAge":13,"country":"DK"}""";

    [Fact]
    public void The_dialog_takes_the_choices_once_the_policy_is_accepted_and_the_next_start_finds_them()
    {
        using var server = new TestHttpServer(_ => (200, Gdpr));
        using var stage = new ConsentStage(server.Url);
        Assert.True(stage.RunUntil(() => stage.Root.Dialog is not null));
        var dialog = stage.Root.Dialog!;
        // The age in the text is the minAge of the server's answer.
        Assert.Contains("13 or older", dialog.PrivacyPolicyText.Value, StringComparison.Ordinal);

        // Confirming before the policy is accepted must store nothing and leave the dialog open,
        // since the same dialog is tapped again below.
        stage.Tap(dialog.ConfirmButton);
        Assert.False(stage.Model.AcceptPrivacyPolicy);
        stage.Tap(dialog.AcceptPrivacyPolicy);
        // One tap turns analytics on and advertising is left untouched, so the expected pair of
        // false and true also shows that both toggles start off.
        stage.Tap(dialog.ShareAnalyticsData);
        stage.Tap(dialog.ConfirmButton);

        Assert.True(stage.Model.AcceptPrivacyPolicy);
        Assert.Equal((false, true), (stage.Model.ShareAdvertisementData, stage.Model.ShareAnalyticsAndSupportData));
        Assert.False(stage.Ads.Shared[^1]);
        Assert.True(stage.Analytics.Shared[^1]);
        Assert.Null(stage.Root.Dialog);
        Assert.Contains(stage.Logs.Entries, e => e.Message == "OnPrivacySettingsSaved: gdpr:popup:False:True");

        // The restart reads the preferences back from the same folder, so the toggles below show
        // stored choices and not values left in memory.
        stage.Restart();
        stage.Root.ShowPrivacySettings();
        stage.Host.Step();
        var window = stage.Root.PrivacySettings!;
        Assert.Null(stage.Root.Dialog);
        Assert.Equal((false, true), (window.ShareAdvertisementDataToggle.IsOn, window.ShareAnalyticsAndSupportDataToggle.IsOn));
        Assert.False(stage.Ads.Shared[^1]);
    }

    [Fact]
    public void The_partner_lists_replace_the_choices_and_back_brings_them_again()
    {
        // Without a server address the offline fallback opens the dialog, so no HTTP server is
        // needed.
        using var stage = new ConsentStage("");
        Assert.True(stage.RunUntil(() => stage.Root.Dialog is not null));
        var dialog = stage.Root.Dialog!;

        stage.Tap(dialog.OpenAdvertisementsPartners);
        Assert.True(dialog.PartnersLinks.ActiveSelf);
        Assert.False(dialog.CheckMarks.ActiveSelf);
        // Splitting at the end of each link leaves one piece more than there are links, so four
        // pieces mean three partners.
        Assert.Equal(3, dialog.AdvertisementPartnersLinks.Value.Split("</link> \n").Length - 1);
        stage.Tap(dialog.ClosePartnersLinks);

        Assert.False(dialog.PartnersLinks.ActiveSelf);
        Assert.True(dialog.CheckMarks.ActiveSelf);
    }

    [Fact]
    public void Saving_with_a_choice_off_asks_first_and_leaving_stores_nothing()
    {
        // This seed has both choices on, so one tap turns advertising off and makes saving ask for
        // confirmation.
        using var stage = new ConsentStage("", ConsentDecisionTests.Seed("accepted offline"));
        stage.Root.ShowPrivacySettings();
        stage.Host.Step();
        var window = stage.Root.PrivacySettings!;
        // The start has already told advertising its stored choice, so the count is compared later
        // instead of being expected to be zero.
        var told = stage.Ads.Shared.Count;

        stage.Tap(window.ShareAdvertisementDataToggle);
        stage.Tap(window.SaveMyChoicesButton);
        Assert.True(window.ConfirmationScreen.ActiveSelf);
        // Save has only opened the confirmation screen here; the model changes once the confirm
        // button is tapped.
        Assert.True(stage.Model.ShareAdvertisementData);
        stage.Tap(window.BackToChoicesButton);
        Assert.False(window.ConfirmationScreen.ActiveSelf);
        stage.Tap(window.BackToSettingsButton);
        Assert.False(window.GameObject.ActiveSelf);
        Assert.True(stage.Model.ShareAdvertisementData);
        Assert.Equal(told, stage.Ads.Shared.Count);
        Assert.DoesNotContain(stage.Logs.Entries, e => e.Message.Contains(":settings:", StringComparison.Ordinal));

        stage.Root.ShowPrivacySettings();
        stage.Host.Step();
        // The toggle was left off when the window closed. A single tap gives off again, so
        // reopening must have set it back to the stored choice.
        stage.Tap(window.ShareAdvertisementDataToggle);
        stage.Tap(window.SaveMyChoicesButton);
        stage.Tap(window.ConfirmChangesButton);

        Assert.False(stage.Model.ShareAdvertisementData);
        Assert.False(stage.Ads.Shared[^1]);
        Assert.False(window.GameObject.ActiveSelf);
        // The message holds zone, source, advertising and analytics. It begins with a colon
        // because the zone is empty: none was seeded and there is no server.
        Assert.Contains(stage.Logs.Entries, e => e.Message == "OnPrivacySettingsSaved: :settings:False:True");
    }

    [Fact]
    public void An_analytics_network_told_not_to_share_records_no_event_until_it_is_told_again()
    {
        using var folder = new TempFolder();
        var log = new AnalyticsEventLog(folder.Path, "AppMetrica");
        var network = new AppMetricaAnalyticsNetwork(new AppMetricaSdk(log));
        // The real network replaces the stage's recording one, so the choice is checked by what
        // reaches its log file. The seed has analytics on, which lets "before" through and makes
        // the tap below turn it off.
        using var stage = new ConsentStage("", ConsentDecisionTests.Seed("accepted: no ads, analytics"), networks: [network]);

        network.Track("before", null, AnalyticMask.All);
        stage.Root.ShowPrivacySettings();
        stage.Host.Step();
        stage.Tap(stage.Root.PrivacySettings!.ShareAnalyticsAndSupportDataToggle);
        stage.Tap(stage.Root.PrivacySettings.SaveMyChoicesButton);
        stage.Tap(stage.Root.PrivacySettings.ConfirmChangesButton);
        network.Track("while_off", null, AnalyticMask.All);

        var lines = File.ReadAllLines(log.FilePath);
        Assert.Contains(lines, l => l.Contains("\"before\"", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("\"while_off\"", StringComparison.Ordinal));
        // The switch itself must be logged, so the missing event comes from the choice and not
        // from a log that stopped working.
        Assert.Contains(lines, l => l.Contains("setDataSendingEnabled", StringComparison.Ordinal) && l.Contains("\"false\"", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("mailto:support@example.com", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("ftp://example.com/x", false)]
    [InlineData("https://example.com/a b", false)]
    public void A_link_opens_only_as_http_https_or_mailto(string url, bool opens)
    {
        var opened = new List<string>();
        using var stage = new ConsentStage("");
        // Links go to the recording launcher, so no browser or mail program starts during the
        // test.
        using var launcher = UrlOpener.UseLauncher(new Launcher(opened));
        Assert.True(stage.RunUntil(() => stage.Root.Dialog is not null));
        var link = stage.Root.Dialog!.AdvertisementPartnersLinks.GetComponent<ClickableLink>()!;

        link.Open(url);

        // LastOpened must be set for a refused link too, otherwise reading its Value would throw.
        Assert.Equal(opens, link.LastOpened!.Value.Opened);
        Assert.Equal(opens ? 1 : 0, opened.Count);
    }

    [Fact]
    public void Two_partner_rows_give_two_links_each_ending_in_a_blank_and_a_line_break_and_a_missing_age_takes_the_first_word()
    {
        var text = GdprLinksSettings.ConvertToText([new LinkContainer { Name = "A", Url = "https://a.example" }, new LinkContainer { Name = "B", Url = "https://b.example" }]);
        var ages = new OfflineCountryLimitations { AgeWords = [new AgeWord { Age = 16, Word = "sixteen" }, new AgeWord { Age = 13, Word = "" }] };

        Assert.Equal("<link=\"https://a.example\">A</link> \n<link=\"https://b.example\">B</link> \n", text);
        // Age 13 is listed with an empty word and 99 is not listed at all; both fall back to the
        // first entry. An empty list has no first entry, so it throws.
        Assert.Equal("sixteen", ages.GetWordFromAge(13));
        Assert.Equal("sixteen", ages.GetWordFromAge(99));
        Assert.Throws<InvalidOperationException>(() => new OfflineCountryLimitations().GetWordFromAge(16));
    }

    private sealed class Launcher(List<string> opened) : IProcessLauncher
    {
        public void Launch(System.Diagnostics.ProcessStartInfo startInfo) => opened.Add(startInfo.FileName);
    }
}
