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

/// <summary>How far one picture is from another of the same size: the share of pixels where a channel differs by
/// more than <see cref="Threshold"/> of 255, and the mean difference over every channel (0 to 1).</summary>
public readonly record struct ScreenshotDifference(int Width, int Height, double DifferingShare, double MeanDifference)
{
    /// <summary>A channel closer than this (of 255) counts as the same: shading rounded a little differently.</summary>
    public const int Threshold = 8;

    /// <summary>The most a picture may differ from its reference and still look like it: the GPU and the CPU light
    /// the same vertices but interpolate and round a little differently, mostly on the edges of round shapes.</summary>
    public const double MaxDifferingShare = 0.03;

    public const double MaxMeanDifference = 0.005;

    public bool LooksAlike => DifferingShare <= MaxDifferingShare && MeanDifference <= MaxMeanDifference;

    /// <summary>Compares two PNG files (no window needed); null when either is missing or unreadable, or their sizes differ.</summary>
    public static ScreenshotDifference? Compare(string path, string reference)
    {
        if (!File.Exists(path) || !File.Exists(reference))
        {
            return null;
        }

        RaylibLog.Install();
        var a = RL.LoadImage(path);
        var b = RL.LoadImage(reference);
        try
        {
            if (!RL.IsImageValid(a) || !RL.IsImageValid(b) || a.Width != b.Width || a.Height != b.Height)
            {
                return null;
            }

            RL.ImageFormat(ref a, PixelFormat.UncompressedR8G8B8A8);
            RL.ImageFormat(ref b, PixelFormat.UncompressedR8G8B8A8);
            unsafe
            {
                var total = a.Width * a.Height;
                var pa = new ReadOnlySpan<byte>(a.Data, total * 4);
                var pb = new ReadOnlySpan<byte>(b.Data, total * 4);
                long differing = 0;
                long sum = 0;
                for (var i = 0; i < total; i++)
                {
                    var worst = 0;
                    for (var c = 0; c < 3; c++)
                    {
                        var d = Math.Abs(pa[i * 4 + c] - pb[i * 4 + c]);
                        sum += d;
                        worst = Math.Max(worst, d);
                    }

                    if (worst > Threshold)
                    {
                        differing++;
                    }
                }

                return new ScreenshotDifference(a.Width, a.Height, total == 0 ? 0 : differing / (double)total,
                    total == 0 ? 0 : sum / (total * 3 * 255.0));
            }
        }
        finally
        {
            RL.UnloadImage(a);
            RL.UnloadImage(b);
        }
    }
}
