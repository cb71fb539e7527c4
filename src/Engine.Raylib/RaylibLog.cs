using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Sends the backend's own warnings and errors to the engine log, so they reach the log file too.</summary>
internal static unsafe class RaylibLog
{
    private static int _installed;

    public static void Install()
    {
        if (Interlocked.Exchange(ref _installed, 1) == 1)
        {
            return;
        }

        // Info too, but only to hear of the backend's own F12 screenshot; other info messages are dropped below.
        RL.SetTraceLogLevel(TraceLogLevel.Info);
        RL.SetTraceLogCallback(&Write);
    }

    [ThreadStatic]
    private static List<string>? _capture;

    /// <summary>Collects the backend's messages instead of logging them, until the scope ends.</summary>
    public static IDisposable Capture(out IReadOnlyList<string> messages)
    {
        var list = new List<string>();
        messages = list;
        var previous = _capture;
        _capture = list;
        return new CaptureScope(previous);
    }

    private sealed class CaptureScope(List<string>? previous) : IDisposable
    {
        public void Dispose() => _capture = previous;
    }

    /// <summary>
    /// The file the backend's built-in F12 screenshot went to, from its report "SYSTEM: [path] Screenshot taken
    /// successfully", or null for any other message. Only its own "screenshotNNN.png" names count.
    /// </summary>
    internal static string? BackendScreenshotPath(string message)
    {
        const string Prefix = "SYSTEM: [";
        const string Suffix = "] Screenshot taken successfully";
        if (!message.StartsWith(Prefix, StringComparison.Ordinal) || !message.EndsWith(Suffix, StringComparison.Ordinal))
        {
            return null;
        }

        var path = message[Prefix.Length..^Suffix.Length];
        var name = Path.GetFileName(path);
        return name.Length == "screenshot000.png".Length && name.StartsWith("screenshot", StringComparison.Ordinal) &&
               name.EndsWith(".png", StringComparison.Ordinal) && name["screenshot".Length..^".png".Length].All(char.IsAsciiDigit)
            ? path
            : null;
    }

    // The backend saves a copy of its own into the working directory on every F12, beside the game's copy in the
    // data folder; it cannot be switched off, so its file goes as soon as it is reported.
    private static void RemoveBackendScreenshot(string message)
    {
        if (BackendScreenshotPath(message) is not { } path)
        {
            return;
        }

        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Graphics backend: its own screenshot {path} could not be removed: {e.Message}");
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must never unwind into native code: it would end the process on the spot.
        try
        {
            var text = Logging.GetLogMessage(new IntPtr(format), new IntPtr(args)).TrimEnd();
            if ((TraceLogLevel)level < TraceLogLevel.Warning)
            {
                RemoveBackendScreenshot(text);
                return;
            }

            var message = "Graphics backend: " + text;
            if (_capture is { } capture)
            {
                capture.Add(message);
                return;
            }

            if ((TraceLogLevel)level is TraceLogLevel.Error or TraceLogLevel.Fatal)
            {
                Log.Error(message);
            }
            else
            {
                Log.Warning(message);
            }
        }
        catch (Exception)
        {
        }
    }
}
