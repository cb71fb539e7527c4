using Engine.Diagnostics;

namespace RewardSystem;

/// <summary>
/// The clock of the reward system, over the game's wall clock. Calendar days come from the local date, so the daily
/// reward turns over at local midnight; waits are measured in UTC, so a daylight-saving change neither adds nor
/// takes an hour from a gift's wait.
/// </summary>
public sealed class RewardTimeManager(TimeProvider? time = null)
{
    private readonly TimeProvider _time = time ?? TimeProvider.System;

    /// <summary>Ticks of the local date and time (100 ns since 0001-01-01 of the local calendar).</summary>
    public long Now => _time.GetLocalNow().DateTime.Ticks;

    /// <summary>Ticks of the UTC date and time.</summary>
    public long UtcNow => _time.GetUtcNow().UtcTicks;

    /// <summary><see cref="Now"/> as a span.</summary>
    public TimeSpan TimeNow => new(Now);

    /// <summary>The local calendar day of a local tick count.</summary>
    public static int DayOf(long localTicks) => (int)(Math.Max(0L, localTicks) / TimeSpan.TicksPerDay);

    /// <summary>Kept for debugging tools; the clock is never moved from code.</summary>
    public TimeSpan AlterTime(long ticks)
    {
        Log.Error("RewardTimeManager debug is disabled!");
        return TimeNow;
    }

    /// <summary>Kept for debugging tools; the clock is never moved from code.</summary>
    public TimeSpan SetTime(long ticks)
    {
        Log.Error("RewardTimeManager debug is disabled!");
        return TimeNow;
    }
}
