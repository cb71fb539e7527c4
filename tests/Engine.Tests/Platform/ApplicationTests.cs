/*
 * Checks the Application facade and PlatformFacts: focus, pause and quit events, version text,
 * system description, language and network reachability. Application is static but answers for the
 * current HeadlessHost, so event tests create a host, subscribe, and drive it through SetFocus,
 * SetPaused or Dispose. The pure helpers, such as PlainVersion and LanguageOf, are called directly
 * without a host.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public class ApplicationTests
{
    [Fact]
    public void Focus_and_pause_are_raised_once_per_change_and_a_failing_handler_does_not_silence_the_rest()
    {
        using var host = new HeadlessHost();
        var heard = new List<string>();
        using var log = new LogCapture();
        // Subscribed first on purpose: the handler added after it is heard only if the exception
        // is caught per handler.
        Application.FocusChanged += _ => throw new InvalidOperationException("save failed");
        Application.FocusChanged += f => heard.Add($"focus {f}");
        Application.PauseChanged += p => heard.Add($"pause {p}");
        host.SetFocus(true);
        host.SetFocus(false);
        host.SetFocus(false);
        host.SetPaused(true);
        host.SetFocus(true);
        host.SetPaused(false);

        // Six calls give four events: focusing a game that is already focused and repeating the
        // loss of focus change nothing. The two focus changes each make the first handler throw,
        // hence two logged errors.
        Assert.Equal(["focus False", "pause True", "focus True", "pause False"], heard);
        Assert.Equal(2, log.Count(LogLevel.Error));
        Assert.True(Application.IsFocused);
        Assert.False(Application.IsPaused);
    }

    [Fact]
    public void State_belongs_to_its_runtime_so_a_new_game_starts_focused_and_unsubscribed()
    {
        var calls = 0;
        using (var first = new HeadlessHost())
        {
            Application.TargetFrameRate = 30;
            Application.FocusChanged += _ => calls++;
            first.SetFocus(false);
            Application.Quit();
            Assert.True(first.QuitRequested);
        }

        using var second = new HeadlessHost();
        Assert.True(Application.IsFocused);
        Assert.Equal(-1, Application.TargetFrameRate);
        Assert.False(second.QuitRequested);
        second.SetFocus(false);
        // The one call came from the first host. The second host's focus loss must not reach a
        // handler subscribed under the first.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Quitting_is_raised_once_on_dispose_before_scenes_are_torn_down()
    {
        var order = new List<string>();
        using (var host = new HeadlessHost())
        {
            var go = new GameObject("keeper");
            go.AddComponent<Probe>().OnDestroyed = () => order.Add("destroyed");
            Application.Quitting += () => order.Add("quitting");
            host.Step();
            // The using block disposes the host a second time, so the exact list below also proves
            // that a repeated Dispose raises nothing more. Quitting comes first so that handlers
            // still find their objects alive.
            host.Dispose();
        }

        Assert.Equal(["quitting", "destroyed"], order);
    }

    /// <summary>
    /// Text from the plus sign on is cut, while a pre-release suffix stays. Without informational
    /// text the assembly version is used, and Version(3, 1), which has no build number, is padded
    /// to 3.1.0.
    /// </summary>
    [Theory]
    [InlineData("1.4.2+9f1c2ab", "1.4.2")]
    [InlineData("2.0.0-beta.1+abc", "2.0.0-beta.1")]
    [InlineData(null, "3.1.0")]
    public void Version_drops_source_metadata(string? informational, string expected) =>
        Assert.Equal(expected, Application.PlainVersion(informational, new Version(3, 1)));

    [Fact]
    public void The_desktop_description_carries_no_android_api_level()
    {
        // The weak-device check reads three characters after the first "-" as the API level.
        using var host = new HeadlessHost();
        var os = Application.Platform.OperatingSystem;
        Assert.DoesNotMatch(new Regex(@"-\s*\d"), os);
        Assert.Matches(new Regex(@"^(Linux|Windows|Mac OS X|FreeBSD|Unknown OS) \d+\.\d+\.\d+ (32|64)bit$"), os);
        Assert.False(string.IsNullOrWhiteSpace(Application.Platform.DeviceModel));
    }

    /// <summary>
    /// A regional culture is reduced to its language, so pt-BR gives Portuguese without the
    /// country.
    /// </summary>
    [Theory]
    [InlineData("en-US", "English")]
    [InlineData("de", "German")]
    [InlineData("pt-BR", "Portuguese")]
    public void Language_is_the_neutral_culture_in_english(string culture, string expected) =>
        Assert.Equal(expected, PlatformFacts.LanguageOf(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void Reachability_follows_the_real_check_at_most_once_a_second_unless_overridden()
    {
        var answer = NetworkReachability.ViaLocalAreaNetwork;
        var checks = 0;
        var facts = new PlatformFacts(() => { checks++; return answer; });
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, facts.InternetReachability);
        answer = NetworkReachability.NotReachable;
        // The real answer has changed, but a read within the same second returns the remembered
        // one, so the check has run once.
        Assert.Equal(NetworkReachability.ViaLocalAreaNetwork, facts.InternetReachability);
        Assert.Equal(1, checks);

        facts.OverrideReachability(NetworkReachability.NotReachable);
        Assert.Equal(NetworkReachability.NotReachable, facts.InternetReachability);
        facts.OverrideReachability(null);
        // Clearing the override forces a fresh check even inside that second. The count of 2 tells
        // this answer apart from a leftover of the override, which had the same value.
        Assert.Equal(NetworkReachability.NotReachable, facts.InternetReachability);
        Assert.Equal(2, checks);
    }

    /// <summary>
    /// Surrounding spaces and letter case are ignored, as " LAN " shows. A null expectation stands
    /// for a failed parse.
    /// </summary>
    [Theory]
    [InlineData("offline", NetworkReachability.NotReachable)]
    [InlineData(" LAN ", NetworkReachability.ViaLocalAreaNetwork)]
    [InlineData("carrier", NetworkReachability.ViaCarrierDataNetwork)]
    [InlineData("bogus", null)]
    public void A_forced_reachability_reads_offline_lan_or_carrier_and_nothing_else(string value, NetworkReachability? expected)
    {
        var parsed = PlatformFacts.TryParseReachability(value, out var reachability);
        Assert.Equal(expected, parsed ? reachability : null);
    }

    private sealed class Probe : Component
    {
        public Action? OnDestroyed;

        protected internal override void OnDestroy() => OnDestroyed?.Invoke();
    }
}
