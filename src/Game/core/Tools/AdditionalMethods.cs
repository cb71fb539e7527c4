using System.Globalization;

namespace Game.Tools;

/// <summary>Short texts for a time away or a time left.</summary>
public static class AdditionalMethods
{
    /// <summary>
    /// "59s", "1m 1s", "1h 0m 0s", "1d 1h 1m 1s". Whole seconds are taken first, so 59.6 seconds reads "59s" and
    /// never "60s", and the larger units never round up past the smaller ones.
    /// </summary>
    public static string GetAwayTime(double seconds)
    {
        var total = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(Math.Floor(seconds), long.MaxValue / 2) : 0L;
        var s = total % 60;
        var minutes = total / 60;
        if (minutes < 1)
        {
            return Format("{0}s", s);
        }

        var m = minutes % 60;
        var hours = minutes / 60;
        if (hours < 1)
        {
            return Format("{0}m {1}s", m, s);
        }

        var h = hours % 24;
        var days = hours / 24;
        return days < 1 ? Format("{0}h {1}m {2}s", h, m, s) : Format("{0}d {1}h {2}m {3}s", days, h, m, s);
    }

    private static string Format(string format, params object[] args) =>
        string.Format(CultureInfo.InvariantCulture, format, args);
}
