using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>What a saved screenshot holds: its size, how many colours it uses and how much of it one colour covers.</summary>
public readonly record struct ScreenshotStats(int Width, int Height, int DistinctColours, double DominantShare)
{
    /// <summary>A picture that is all or nearly all one colour means nothing was drawn.</summary>
    public bool LooksBlank => Width == 0 || DistinctColours < 16 || DominantShare > 0.97;

    /// <summary>Reads a PNG file (no window needed); null when it is missing or unreadable.</summary>
    public static ScreenshotStats? Read(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }

        RaylibLog.Install();
        var image = RL.LoadImage(path);
        if (!RL.IsImageValid(image))
        {
            return null;
        }

        try
        {
            RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var counts = new Dictionary<uint, int>();
            unsafe
            {
                var pixels = (uint*)image.Data;
                var total = image.Width * image.Height;
                for (var i = 0; i < total; i++)
                {
                    counts[pixels[i]] = counts.GetValueOrDefault(pixels[i]) + 1;
                }

                var dominant = counts.Count == 0 ? 0 : counts.Values.Max();
                return new ScreenshotStats(image.Width, image.Height, counts.Count, total == 0 ? 1 : dominant / (double)total);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
