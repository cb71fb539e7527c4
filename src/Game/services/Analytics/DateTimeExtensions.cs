namespace Analytics;

/// <summary>Unix-millisecond stamps of analytics events and of the install time.</summary>
public static class DateTimeExtensions
{
    public static readonly DateTime UnixEpoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Milliseconds since 1970 UTC, the fraction cut off. A local time is taken as the moment it names.</summary>
    public static long NowUnixWithMillis(this DateTime time)
    {
        var utc = time.Kind == DateTimeKind.Local ? time.ToUniversalTime() : time;
        return (long)(utc - UnixEpoch).TotalMilliseconds;
    }

    public static DateTime DateTimeFromUnixTimestampMillis(long milliseconds) => UnixEpoch.AddMilliseconds(milliseconds);
}
