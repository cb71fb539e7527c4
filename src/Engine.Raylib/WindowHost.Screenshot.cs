using System.Globalization;
using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class WindowHost
{
    private const int DefaultScreenshotFrame = 60;

    private bool _showStats;
    private bool _screenshotTried;

    // The window's own keys, read straight from the window so they work whatever the game does with its input:
    // F3 shows frame timings over the game, F12 saves a screenshot into the data folder.
    private void DrawTools()
    {
        if (RL.IsKeyPressed(KeyboardKey.F3))
        {
            _showStats = !_showStats;
        }

        if (_showStats)
        {
            var fps = _stats.RecentPeriodMs > 0 ? 1000.0 / _stats.RecentPeriodMs : 0;
            _screen.DrawOverlay(
            [
                string.Create(CultureInfo.InvariantCulture, $"{fps:0} fps"),
                string.Create(CultureInfo.InvariantCulture, $"update {_stats.RecentUpdateMs:0.0} ms"),
                string.Create(CultureInfo.InvariantCulture, $"draw {_stats.RecentDrawMs:0.0} ms"),
            ]);
        }

        // One try: a file that cannot be written is reported once, and the run ends without it.
        if (_options.ScreenshotPath is not null && !_screenshotTried && ScreenshotDue())
        {
            _screenshotTried = true;
            if (SaveScreenshot(_options.ScreenshotPath))
            {
                SavedScreenshot = Path.GetFullPath(_options.ScreenshotPath);
            }
        }

        if (_options.ScreenshotFolder is { } folder && RL.IsKeyPressed(KeyboardKey.F12))
        {
            var name = _options.ScreenshotPrefix + "-" + Runtime.WallClock.GetLocalNow().ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png";
            SaveScreenshot(Path.Combine(folder, name));
        }
    }

    private bool ScreenshotDue()
    {
        var at = _options.ScreenshotAtFrame ?? _options.MaxFrames ?? DefaultScreenshotFrame;
        return FrameCount + 1 >= Math.Max(1, at);
    }

    // Reads the finished back buffer before it is swapped, so the file holds exactly this frame, and writes it to
    // the full path (the backend's own screenshot call would drop the folder and write into the working directory).
    private bool SaveScreenshot(string file)
    {
        var path = Path.GetFullPath(file);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
            {
                Log.Error($"Screenshot could not be written to {path}");
                return false;
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }

        Log.Info($"Screenshot saved to {path} at frame {FrameCount + 1}");
        return true;
    }
}
