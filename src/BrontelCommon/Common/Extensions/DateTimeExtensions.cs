using System.Globalization;

namespace BrontelCommon.Common.Extensions;

/// <summary>Unix time and timer text.</summary>
public static class DateTimeExtensions
{
    /// <summary>
    /// Whole seconds since 1970-01-01 00:00:00 UTC, truncated toward zero. A local time is converted to UTC first; a
    /// time of unspecified kind is read as UTC. Sixty-four bits, so dates after 2038 stay right.
    /// </summary>
    public static long ToUnixTime(this DateTime value)
    {
        var utc = value.Kind == DateTimeKind.Local ? value.ToUniversalTime() : DateTime.SpecifyKind(value, DateTimeKind.Utc);
        return (utc - DateTime.UnixEpoch).Ticks / TimeSpan.TicksPerSecond;
    }

    /// <summary>The UTC time that many seconds after 1970-01-01 00:00:00.</summary>
    public static DateTime FromUnixTime(this long seconds) => DateTime.UnixEpoch.AddSeconds(seconds);

    /// <summary>
    /// "hh:mm:ss" of a duration in seconds, the hours counted in total so a wait of more than a day still reads right
    /// (90000 seconds read 25:00:00); a negative duration reads 00:00:00.
    /// </summary>
    public static string ToHhMmSs(this long seconds)
    {
        var total = Math.Max(0L, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{total / 3600:00}:{total / 60 % 60:00}:{total % 60:00}");
    }

    /// <inheritdoc cref="ToHhMmSs(long)"/>
    public static string ToHhMmSs(this int seconds) => ToHhMmSs((long)seconds);
}
