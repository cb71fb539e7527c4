/*
 * Judges a saved picture by its own statistics and then, if a reference is given, by its
 * difference from that reference. Check stops at the first failure, so Compare runs only for a
 * picture that was readable and not blank. Figures go to standard output, reasons for refusal to
 * standard error, and the exit code is 0 for a pass and 1 for any refusal.
 */
using System.Globalization;
using Engine.Raylib;

namespace App;

/// <summary>--check-screenshot: tells a real picture from a missing, unreadable or blank one, and with --like from
/// one that does not look like its reference.</summary>
internal static class ScreenshotCommand
{
    public static int Check(string path, string? like = null)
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

        return like is null ? 0 : Compare(path, like);
    }

    private static int Compare(string path, string like)
    {
        if (ScreenshotDifference.Compare(path, like) is not { } d)
        {
            Console.Error.WriteLine($"Screenshot '{path}' cannot be compared with '{like}' (missing, unreadable or another size)");
            return 1;
        }

        // Printed before the verdict, so a pass shows its figures too. P2 multiplies by 100: a
        // share of 0.0123 prints as 1.23 %.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{path} against {like}: {d.DifferingShare:P2} of pixels differ by more than {ScreenshotDifference.Threshold}/255, the mean difference {d.MeanDifference:P2}"));
        if (!d.LooksAlike)
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Screenshot '{path}' does not look like '{like}' (allowed: {ScreenshotDifference.MaxDifferingShare:P0} of pixels, a mean of {ScreenshotDifference.MaxMeanDifference:P1})"));
            return 1;
        }

        return 0;
    }
}
