using Engine.Raylib;

namespace App;

/// <summary>--check-screenshot: tells a real picture from a missing, unreadable or blank one.</summary>
internal static class ScreenshotCommand
{
    public static int Check(string path)
    {
        var stats = ScreenshotStats.Read(path);
        if (stats is not { } s)
        {
            Console.Error.WriteLine($"Screenshot '{path}' is missing or not a readable image");
            return 1;
        }

        Console.WriteLine($"{path}: {s.Width}x{s.Height}, {s.DistinctColours} colours, the most common covers {s.DominantShare:P1}");
        if (s.LooksBlank)
        {
            Console.Error.WriteLine($"Screenshot '{path}' looks blank");
            return 1;
        }

        return 0;
    }
}
