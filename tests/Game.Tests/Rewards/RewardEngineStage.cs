/*
 * Assembles the reward services for tests from a settable clock, a signal bus, a save container
 * and reward tables built as CSV text. A claim raises RewardClaimedSignal, the subscription here
 * adds it to the wallet, and Coins reads the result. Both services take their time from the single
 * ZonedClock wrapped inside UserRewardsData, so moving that clock moves the daily reward and the
 * gift together. Construction order matters: a saved file is written before the container exists,
 * and signals are declared before anything subscribes.
 */
using BrontelCommon.SaveSystem;
using BrontelCommon.Tests.Support;
using BrontelCommon.UserProfile;
using DataEntities.Generated;
using Engine.Content;
using Engine.DI;
using Engine.Hosting;
using RewardSystem;
using RewardSystem.Signals;

namespace Game.Tests.Rewards;

/// <summary>
/// Both reward services over tables made in code, a wallet paid by every claim as the claimer pays it, and the
/// calendar in the test's hands, in a time zone with daylight saving.
/// </summary>
internal sealed class RewardEngineStage : IDisposable
{
    public static readonly TimeZoneInfo Berlin = TimeZoneInfo.FindSystemTimeZoneById("Europe/Berlin");

    private readonly TempFolder _temp = new();

    /// <summary>
    /// Omitted tables fall back to seven daily rewards and gift waits of 2, 5 and 10 minutes. The
    /// start time must carry Berlin's offset for that date, as it is converted to UTC by its own
    /// offset and not by the zone.
    /// </summary>
    public RewardEngineStage(DateTimeOffset localStart, int[]? daily = null, float[]? waits = null, string? savedFile = null)
    {
        Clock = new ZonedClock(localStart.ToUniversalTime(), Berlin);
        var bus = new DiContainer();
        SignalBusInstaller.Install(bus);
        bus.DeclareSignal<RewardClaimedSignal>();
        bus.DeclareSignal<TimeBasedRewardTimerUpdateSignal>();
        Bus = bus.Resolve<SignalBus>();
        if (savedFile is not null)
        {
            // The file has to be in place before the container registers UserRewardsData, so that
            // the test's contents are what gets loaded.
            Directory.CreateDirectory(Path.Combine(_temp.Path, "Saves"));
            File.WriteAllText(Path.Combine(_temp.Path, "Saves", "UserRewardsData.sav"), savedFile);
        }

        Data = new DataContainer(_temp.Path).RegisterSaveable(new UserInventory()).RegisterSaveable(new UserData())
            .RegisterSaveable(new UserRewardsData { Clock = new RewardTimeManager(Clock) });
        Wallet = new BaseUserProfileModel(Data);
        // The wallet is paid through the signal alone, so a claim that raised none would leave
        // Coins unchanged.
        Bus.Subscribe<RewardClaimedSignal>(s => Wallet.TryUpdateWallet(s.RewardId, s.RewardCount));
        Bus.Subscribe<TimeBasedRewardTimerUpdateSignal>(s => TimerSignals.Add(s));
        Daily = new DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward>(Data, Bus);
        Gift = new TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward>(Data, Bus);
        Daily.Activate(Tables.Daily(daily ?? [50, 75, 100, 150, 200, 300, 500]));
        Gift.Activate(Tables.TimeBased(waits ?? [2f, 5f, 10f]));
    }

    public ZonedClock Clock { get; }

    public SignalBus Bus { get; }

    public DataContainer Data { get; }

    public BaseUserProfileModel Wallet { get; }

    public DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> Daily { get; }

    public TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward> Gift { get; }

    public List<TimeBasedRewardTimerUpdateSignal> TimerSignals { get; } = [];

    /// <summary>
    /// Reads the same currency id that the tables below write into every row.
    /// </summary>
    public double Coins => Wallet.GetCurrencyCount("coins");

    /// <summary>Moves the wall clock to a local time of Berlin.</summary>
    public void SetLocal(DateTime local) =>
        Clock.Now = new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(DateTime.SpecifyKind(local, DateTimeKind.Unspecified), Berlin));

    public void Dispose() => _temp.Dispose();
}

/// <summary>A wall clock the test sets, forwards or back, in a time zone of its choice.</summary>
internal sealed class ZonedClock(DateTimeOffset utcNow, TimeZoneInfo zone) : TimeProvider
{
    public DateTimeOffset Now { get; set; } = utcNow;

    /// <summary>
    /// Together with GetUtcNow this determines the inherited GetLocalNow, which is how tests see
    /// Berlin's local hour, daylight saving included.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => zone;

    public override DateTimeOffset GetUtcNow() => Now;

    /// <summary>
    /// Moves by elapsed time, so an hour stays an hour across a daylight saving change. A negative
    /// span sets the clock back.
    /// </summary>
    public void Advance(TimeSpan by) => Now += by;
}

/// <summary>Reward tables written as their spreadsheets are: CSV read by the game's own reader.</summary>
internal static class Tables
{
    /// <summary>
    /// The text has a row of column names, a row of types, then one row per count: [50, 75] gives
    /// "1,coins,50" and "2,coins,75".
    /// </summary>
    public static DailyBonusRewardEntityData Daily(IEnumerable<int> counts) =>
        Load<DailyBonusRewardEntityData>("day,rewardId,rewardCount\nint,string,int\n"
            + string.Concat(counts.Select((count, i) => $"{i + 1},coins,{count}\n")));

    /// <summary>
    /// Rewards grow with the row, so the default count pays 20, 40, 60. Invariant formatting keeps
    /// the decimal point in 0.5; a decimal comma would split the value into two columns.
    /// </summary>
    public static TimeBasedRewardEntityData TimeBased(IEnumerable<float> minutes, int count = 20) =>
        Load<TimeBasedRewardEntityData>("timeMinutes,rewardId,rewardCount\nfloat,string,int\n"
            + string.Concat(minutes.Select((m, i) => FormattableString.Invariant($"{m},coins,{count * (i + 1)}\n"))));

    /// <summary>
    /// Fills a new table through its own reader and fails the calling test with the reader's error
    /// text if a row is rejected. Any other asset type fails the same way, so a new kind of table
    /// needs its own case here.
    /// </summary>
    public static T Load<T>(string csv) where T : Asset, new()
    {
        var table = new T();
        var read = table switch
        {
            DailyBonusRewardEntityData daily => daily.TryReadRows(csv, out var error) ? null : error,
            TimeBasedRewardEntityData timed => timed.TryReadRows(csv, out var error) ? null : error,
            _ => "not a reward table",
        };
        Assert.Null(read);
        return table;
    }
}
