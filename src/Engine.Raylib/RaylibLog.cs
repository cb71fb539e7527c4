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

        RL.SetTraceLogLevel(TraceLogLevel.Warning);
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

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Write(int level, sbyte* format, sbyte* args)
    {
        // An exception must never unwind into native code: it would end the process on the spot.
        try
        {
            var message = "Graphics backend: " + Logging.GetLogMessage(new IntPtr(format), new IntPtr(args)).TrimEnd();
            if (_capture is { } capture)
            {
                capture.Add(message);
                return;
            }

            switch ((TraceLogLevel)level)
            {
                case TraceLogLevel.Error or TraceLogLevel.Fatal:
                    Log.Error(message);
                    break;
                case TraceLogLevel.Warning:
                    Log.Warning(message);
                    break;
                default:
                    Log.Info(message);
                    break;
            }
        }
        catch (Exception)
        {
        }
    }
}
