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

    /// <summary>"hh:mm:ss" of a duration in seconds; whole days are dropped (90000 seconds read 01:00:00).</summary>
    public static string ToHhMmSs(this int seconds) =>
        TimeSpan.FromSeconds(seconds).ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
}
