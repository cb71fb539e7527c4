using System.Runtime.Serialization;
using BrontelCommon.SaveSystem;
using Newtonsoft.Json;

namespace RewardSystem;

/// <summary>
/// Where the daily and the time-based rewards stand. The daily claim time is in local ticks (its day number is
/// the local calendar day); the time-based claim time is in UTC ticks, so the gift's wait is real elapsed time.
/// </summary>
public sealed class UserRewardsData : SaveableBase
{
    [JsonProperty("lastTimeBasedRewardClaimTime")]
    private long _lastTimeBasedRewardClaimTime;

    [JsonProperty("timeBasedRewardIndex")]
    private int _timeBasedRewardIndex;

    [JsonProperty("lastDailyRewardClaimTime")]
    private long _lastDailyRewardClaimTime;

    [JsonProperty("dailyRewardIndex")]
    private int _dailyRewardIndex;

    /// <summary>The clock the defaults and the elapsed time read.</summary>
    [JsonIgnore]
    public RewardTimeManager Clock { get; init; } = new();

    [JsonIgnore]
    public long LastTimeBasedRewardClaimTime
    {
        get => _lastTimeBasedRewardClaimTime;
        set => _lastTimeBasedRewardClaimTime = value;
    }

    [JsonIgnore]
    public int TimeBasedRewardIndex
    {
        get => _timeBasedRewardIndex;
        set => _timeBasedRewardIndex = Math.Max(0, value);
    }

    [JsonIgnore]
    public long LastDailyRewardClaimTime
    {
        get => _lastDailyRewardClaimTime;
        set => _lastDailyRewardClaimTime = value;
    }

    [JsonIgnore]
    public int DailyRewardIndex
    {
        get => _dailyRewardIndex;
        set => _dailyRewardIndex = Math.Max(0, value);
    }

    /// <summary>Whole seconds since the last time-based claim; negative when the clock was set back since.</summary>
    [JsonIgnore]
    public int SecondsSinceLastTimeBasedRewardClaim =>
        (int)Math.Clamp((Clock.UtcNow - _lastTimeBasedRewardClaimTime) / TimeSpan.TicksPerSecond, int.MinValue, int.MaxValue);

    public override void InitDefaultData()
    {
        base.InitDefaultData();
        ResetTimeBasedRewards();
        ResetDailyRewards();
    }

    public void ResetTimeBasedRewards()
    {
        _timeBasedRewardIndex = 0;
        _lastTimeBasedRewardClaimTime = Clock.UtcNow;
    }

    /// <summary>Two days back, so the first daily reward is there at once.</summary>
    public void ResetDailyRewards()
    {
        _dailyRewardIndex = 0;
        _lastDailyRewardClaimTime = Clock.Now - (2 * TimeSpan.TicksPerDay);
    }

    // A hand-edited or damaged file must not make an index that no table row answers to.
    [OnDeserialized]
    private void OnDeserialized(StreamingContext context)
    {
        _timeBasedRewardIndex = Math.Max(0, _timeBasedRewardIndex);
        _dailyRewardIndex = Math.Max(0, _dailyRewardIndex);
    }
}
