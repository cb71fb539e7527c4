/*
 * Checks which links UrlOpener accepts, what process it would start and how it reports a failed
 * start. UseLauncher swaps the process launcher until its result is disposed, so no browser or
 * mail program opens during the tests: Recorder collects the start requests and Failing throws.
 * The launcher belongs to the current runtime, so the host field is created before each test and
 * disposed after it.
 */
using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class UrlOpenerTests : IDisposable
{
    // The launcher is the runtime's: each test opens links inside its own.
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.com/store?id=timber")]
    [InlineData("http://127.0.0.1:8080/")]
    [InlineData("mailto:support@example.com?subject=Timber%20Tycoon&body=Device%3A%20PC%0A")]
    public void Web_and_mail_links_are_opened_as_one_argument(string url)
    {
        var recorder = new Recorder();
        using (UrlOpener.UseLauncher(recorder))
        {
            Assert.True(Application.OpenUrl(url));
        }

        var start = Assert.Single(recorder.Started);
        Assert.False(start.UseShellExecute);
        // The link travels as a single ArgumentList item without a shell, so characters such as &
        // and % in the mail link reach the opener unsplit and unexpanded.
        Assert.Equal(url, Assert.Single(start.ArgumentList));
        Assert.Equal("", start.Arguments);
    }

    /// <summary>
    /// Refused are missing links, schemes other than http, https and mailto, plain paths, text that
    /// looks like a command option, raw spaces or line breaks, and a web link without a host.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("--help")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\n--new-window")]
    [InlineData("http:///no-host")]
    [InlineData("x-scheme-handler:do")]
    public void Anything_else_is_refused_without_launching(string? url)
    {
        var recorder = new Recorder();
        using (UrlOpener.UseLauncher(recorder))
        {
            Assert.False(UrlOpener.Open(url));
        }

        Assert.Empty(recorder.Started);
    }

    /// <summary>
    /// The platform is a parameter, so the three variants can be checked on whichever system runs
    /// the tests. Windows differs: the link itself is the FileName, and the shell picks the
    /// program.
    /// </summary>
    [Fact]
    public void Each_desktop_uses_its_own_opener()
    {
        var uri = new Uri("https://example.com/");
        Assert.Equal("xdg-open", UrlOpener.StartInfoFor(uri, OSPlatform.Linux).FileName);
        Assert.Equal("open", UrlOpener.StartInfoFor(uri, OSPlatform.OSX).FileName);
        var windows = UrlOpener.StartInfoFor(uri, OSPlatform.Windows);
        Assert.True(windows.UseShellExecute);
        Assert.Equal("https://example.com/", windows.FileName);
    }

    [Fact]
    public async Task A_missing_opener_is_reported_as_failure_by_both_openers_and_the_previous_launcher_comes_back()
    {
        var outer = new Recorder();
        using (UrlOpener.UseLauncher(outer))
        {
            using (var log = new LogCapture())
            using (UrlOpener.UseLauncher(new Failing()))
            {
                Assert.False(UrlOpener.Open("https://example.com/"));
                Assert.False(await UrlOpener.OpenAndWaitAsync("mailto:help@example.com", TimeSpan.FromSeconds(1)));
                // One warning per attempt: the exception from the launcher is turned into a false
                // result and a log line, and does not reach the caller.
                Assert.Equal(2, log.Entries.Count);
                Assert.All(log.Entries, line =>
                {
                    Assert.Equal(Engine.Diagnostics.LogLevel.Warning, line.Level);
                    Assert.EndsWith("is not installed", line.Message, StringComparison.Ordinal);
                });
            }

            Assert.True(UrlOpener.Open("https://example.com/"));
        }

        // Holds just the last link. The two failed attempts went to the inner launcher and were
        // not passed on to this one.
        Assert.Single(outer.Started);
    }

    private sealed class Recorder : IProcessLauncher
    {
        public List<ProcessStartInfo> Started { get; } = [];

        public void Launch(ProcessStartInfo startInfo) => Started.Add(startInfo);
    }

    private sealed class Failing : IProcessLauncher
    {
        /// <summary>
        /// Win32Exception with code 2 is what Process.Start raises when the executable cannot be
        /// found.
        /// </summary>
        public void Launch(ProcessStartInfo startInfo) => throw new Win32Exception(2, "No such file or directory");
    }
}
