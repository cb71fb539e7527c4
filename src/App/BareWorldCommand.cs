/*
 * Checks that the dump exists and then that a display is available, so a missing file yields the
 * usage exit code even without a display, and finally runs the bare loop and prints its median
 * frame time.
 */
using System.Globalization;
using Engine.Raylib;

namespace App;

/// <summary>--bare-world: the world pass's yardstick, a plain loop drawing a dumped frame's vertices.</summary>
internal static class BareWorldCommand
{
    public static int Run(string dump, int frames)
    {
        if (!File.Exists(dump))
        {
            Console.Error.WriteLine($"No world dump at '{dump}' (a window run with TIMBER_WORLD_DUMP=<file> writes one)");
            return GameApp.ExitUsage;
        }

        IDisposable? displayHold;
        try
        {
            displayHold = WindowHost.CheckDisplay();
        }
        catch (WindowUnavailableException e)
        {
            Console.Error.WriteLine(e.Message);
            return GameApp.ExitNoWindow;
        }

        // Declared outside the try so that the hold lasts until the loop is done; using accepts a
        // null hold.
        using var checkedDisplay = displayHold;

        var median = BareWorldLoop.Run(dump, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bare world loop: {frames} frames, the median frame {median:0.00} ms"));
        return GameApp.ExitOk;
    }
}
