using System.Reflection;
using Dependencies.DataEntities;

namespace RewardSystem;

/// <summary>Reads a table row's wait without the row type knowing about rewards.</summary>
public static class RewardSystemExtensions
{
    /// <summary>The row's public "TimeMinutes", or null when its type has none.</summary>
    public static ITimeBasedReward? CastToTimeBasedReward(this IDataEntity row)
    {
        var property = row.GetType().GetProperty("TimeMinutes", BindingFlags.Public | BindingFlags.Instance);
        return property?.GetValue(row) is float minutes ? new TimeBasedRewardProxy { TimeMinutes = minutes } : null;
    }

    /// <summary>A wait taken from a row.</summary>
    public sealed class TimeBasedRewardProxy : ITimeBasedReward
    {
        public float TimeMinutes { get; set; }
    }
}
