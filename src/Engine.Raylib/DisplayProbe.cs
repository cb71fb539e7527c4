using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib;

/// <summary>
/// Asks the X server named by DISPLAY, before the window backend does, whether it can be reached and offers OpenGL
/// (GLX). The backend's own setup fails half-way on either and its next call crashes the process, so a run that
/// would crash ends with a clear message instead.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>Checks the display and keeps the connection open until the returned hold is disposed: an X server
    /// with no other client (a bare virtual screen) resets when its last client leaves, and a window opened during
    /// that reset cannot reach it, so the probe's connection stays until the window has its own.</summary>
    public static IDisposable? Check()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display))
        {
            return null;
        }

        IntPtr connection;
        try
        {
            connection = XOpenDisplay(IntPtr.Zero);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Could not check the display {display} before opening the window: {e.Message}");
            return null;
        }

        if (connection == IntPtr.Zero)
        {
            throw new WindowUnavailableException($"The display {display} cannot be reached (not running, or this user " +
                "may not use it): run the game on a desktop, under xvfb-run, or with --headless");
        }

        if (!HasGlx(connection))
        {
            XCloseDisplay(connection);
            throw new WindowUnavailableException($"The display {display} offers no OpenGL (its X server has no GLX): " +
                "run the game on a desktop with a graphics driver, under xvfb-run, or with --headless");
        }

        return new Hold(connection);
    }

    private sealed class Hold(IntPtr connection) : IDisposable
    {
        private IntPtr _connection = connection;

        public void Dispose()
        {
            if (_connection != IntPtr.Zero)
            {
                XCloseDisplay(_connection);
                _connection = IntPtr.Zero;
            }
        }
    }

    private static bool HasGlx(IntPtr connection)
    {
        try
        {
            return glXQueryExtension(connection, out _, out _);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"Could not check the display for OpenGL before opening the window: {e.Message}");
            return true;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libGL.so.1")]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);
}
