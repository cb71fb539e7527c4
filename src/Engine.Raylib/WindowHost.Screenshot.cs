using Engine.Diagnostics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

public sealed partial class WindowHost
{
    private const int DefaultScreenshotFrame = 60;

    private bool ScreenshotDue()
    {
        if (_options.ScreenshotPath is null || SavedScreenshot is not null)
        {
            return false;
        }

        var at = _options.ScreenshotAtFrame ?? _options.MaxFrames ?? DefaultScreenshotFrame;
        return FrameCount + 1 >= Math.Max(1, at);
    }

    // Reads the finished back buffer before it is swapped, so the file holds exactly this frame, and writes it to
    // the full path (the backend's own screenshot call would drop the folder and write into the working directory).
    private void SaveScreenshot()
    {
        var path = Path.GetFullPath(_options.ScreenshotPath!);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            if (!RL.ExportImage(image, path))
            {
                Log.Error($"Screenshot could not be written to {path}");
                return;
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }

        SavedScreenshot = path;
        Log.Info($"Screenshot saved to {path} at frame {FrameCount + 1}");
    }
}
