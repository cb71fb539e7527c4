using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Platform;

/// <summary>
/// Opens web and mail links with the desktop's own handler. Only absolute http, https and mailto links pass; the
/// link goes to the opener as one argument, never through a shell, so its text cannot become a command.
/// </summary>
public static class UrlOpener
{
    // ENOENT on Unix, ERROR_FILE_NOT_FOUND on Windows: the opener program itself is missing.
    private const int MissingProgram = 2;

    private static Slot LauncherOf(Runtime runtime) => runtime.GetService(static _ => new Slot());

    /// <summary>Opens the link; false (with a log line) when it is refused or the opener cannot start.</summary>
    public static bool Open(string? url)
    {
        if (!TryPrepare(url, out var uri, out var start))
        {
            return false;
        }

        try
        {
            LauncherOf(Runtime.Current).Launcher.Launch(start);
            return true;
        }
        catch (System.ComponentModel.Win32Exception e) when (e.NativeErrorCode == MissingProgram)
        {
            LogMissingOpener(uri, start);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Exception(e, $"Could not open link '{uri.AbsoluteUri}' with {start.FileName}");
            return false;
        }
    }

    /// <summary>
    /// Opens the link and waits a little for the opener to report: false when the link is refused, the opener cannot
    /// start, or it ends with a failure code (no handler for the link, as "xdg-open" says with code 3 or 4). An opener
    /// still running after <paramref name="wait"/> has handed the link on and counts as opened.
    /// </summary>
    public static async Task<bool> OpenAndWaitAsync(string? url, TimeSpan wait)
    {
        if (!TryPrepare(url, out var uri, out var start))
        {
            return false;
        }

        try
        {
            var code = await LauncherOf(Runtime.Current).Launcher.LaunchAndWaitAsync(start, wait);
            if (code is { } failed and not 0)
            {
                Log.Warning($"{start.FileName} could not open the link (exit code {failed})");
                return false;
            }

            return true;
        }
        catch (System.ComponentModel.Win32Exception e) when (e.NativeErrorCode == MissingProgram)
        {
            LogMissingOpener(uri, start);
            return false;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Warning($"Could not open the link with {start.FileName} ({e.Message})");
            return false;
        }
    }

    // A link that passes, with how this desktop opens it; a refused one is logged.
    private static bool TryPrepare(string? url, out Uri uri, out ProcessStartInfo start)
    {
        start = null!;
        if (!TryValidate(url, out uri, out var reason))
        {
            Log.Warning($"Refused to open link '{url}': {reason}");
            return false;
        }

        start = StartInfoFor(uri, CurrentOs());
        return true;
    }

    // A desktop without a link opener is the machine's setup, not a fault of the game: one line says so.
    private static void LogMissingOpener(Uri uri, ProcessStartInfo start) =>
        Log.Warning($"Could not open link '{uri.AbsoluteUri}': {start.FileName} is not installed");

    /// <summary>
    /// Sends the current runtime's launches to another launcher until the returned scope is disposed (tests record
    /// with it).
    /// </summary>
    public static IDisposable UseLauncher(IProcessLauncher launcher)
    {
        ArgumentNullException.ThrowIfNull(launcher);
        var slot = LauncherOf(Runtime.Current);
        var previous = Interlocked.Exchange(ref slot.Launcher, launcher);
        return new Restore(slot, previous);
    }

    internal static bool TryValidate(string? url, out Uri uri, out string reason)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url))
        {
            reason = "it is empty";
            return false;
        }

        if (url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c)))
        {
            reason = "it holds spaces or control characters (escape them)";
            return false;
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed))
        {
            reason = "it is not an absolute link";
            return false;
        }

        var scheme = parsed.Scheme;
        if (scheme != Uri.UriSchemeHttp && scheme != Uri.UriSchemeHttps && scheme != Uri.UriSchemeMailto)
        {
            reason = $"the scheme '{scheme}' is not http, https or mailto";
            return false;
        }

        if (scheme != Uri.UriSchemeMailto && string.IsNullOrEmpty(parsed.Host))
        {
            reason = "it names no host";
            return false;
        }

        uri = parsed;
        reason = "";
        return true;
    }

    internal static ProcessStartInfo StartInfoFor(Uri uri, OSPlatform os)
    {
        var link = uri.AbsoluteUri;
        if (os == OSPlatform.Windows)
        {
            // The link is validated above, so the shell can only hand it to the registered browser or mail client.
            return new ProcessStartInfo(link) { UseShellExecute = true };
        }

        var start = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(link);
        return start;
    }

    private static OSPlatform CurrentOs() =>
        RuntimeInformation.IsOSPlatform(OSPlatform.Windows) ? OSPlatform.Windows
        : RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? OSPlatform.OSX
        : OSPlatform.Linux;

    private sealed class SystemLauncher : IProcessLauncher
    {
        public void Launch(ProcessStartInfo startInfo)
        {
            using var process = Process.Start(startInfo);
        }

        public async Task<int?> LaunchAndWaitAsync(ProcessStartInfo startInfo, TimeSpan wait)
        {
            using var process = Process.Start(startInfo)
                ?? throw new InvalidOperationException($"{startInfo.FileName} did not start");
            using var limit = new CancellationTokenSource(wait);
            try
            {
                await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
                return process.ExitCode;
            }
            catch (OperationCanceledException)
            {
                return null;
            }
        }
    }

    private sealed class Slot
    {
        public IProcessLauncher Launcher = new SystemLauncher();
    }

    private sealed class Restore(Slot slot, IProcessLauncher previous) : IDisposable
    {
        private IProcessLauncher? _previous = previous;

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _previous, null) is { } p)
            {
                Volatile.Write(ref slot.Launcher, p);
            }
        }
    }
}
