using BrontelCommon.SaveSystem;
using Core;
using Core.ExtendedTasks;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Game.Economics;
using Game.Locations;
using Game.UI.Popups.Core;

namespace Game.UI.WelcomeBack;

/// <summary>
/// Pays for the time away. Every save stamps the leave time first (on focus loss, at the exit and while the game runs,
/// so a kill loses at most the time since the last save); when the player comes back (the first location of this
/// run loaded, or focus regained) an absence longer than the minimum, capped at seven days, queues the welcome-back
/// popup with revenue per second times the seconds away. A payout stamps the leave time anew, so the same absence is
/// never paid twice; while one waits to be collected no second popup is queued and saves keep the absence it pays for.
/// </summary>
public sealed class WelcomeBackController : IInitializable, IDisposable
{
    /// <summary>The longest absence that pays: seven days.</summary>
    public const float MaxAwaySeconds = 604800f;

    private readonly DataContainer _dataContainer;
    private readonly WelcomeBackModel _welcomeBackModel;
    private readonly WorldController _world;
    private readonly MonoEventsBroadcaster _monoEvents;
    private readonly PopupsController _popupsController;
    private readonly EconomicsModel _economics;
    private readonly TimeProvider _time;
    private WelcomeBackData? _data;
    private bool _checkedThisLoad;
    private bool _pending;

    public WelcomeBackController(DataContainer dataContainer, WelcomeBackModel welcomeBackModel, WorldController world,
        MonoEventsBroadcaster monoEvents, PopupsController popupsController, EconomicsModel economics,
        TimeProvider? time = null)
    {
        _dataContainer = dataContainer;
        _welcomeBackModel = welcomeBackModel;
        _world = world;
        _monoEvents = monoEvents;
        _popupsController = popupsController;
        _economics = economics;
        _time = time ?? TimeProvider.System;
        if (!dataContainer.HasData<WelcomeBackData>())
        {
            dataContainer.RegisterSaveable(new WelcomeBackData());
        }
    }

    /// <summary>A payout was found and waits in the popup queue (or for its delay) to be collected.</summary>
    public bool IsPending => _pending;

    public long SessionSavedTime => _data?.SessionSavedTime ?? 0L;

    private long Now => _time.GetUtcNow().UtcTicks;

    public void Initialize()
    {
        _data = _dataContainer.GetData<WelcomeBackData>();

        // A first start has nothing to pay for: its absence starts now.
        if (_data.SessionSavedTime == 0L)
        {
            _data.SessionSavedTime = Now;
        }

        _data.LeaveTime = LeaveTime;
        _world.OnLocationLoaded += OnLocationLoaded;
        _monoEvents.ApplicationFocus += OnApplicationFocus;
        if (_world.IsLocationLoaded)
        {
            OnLocationLoaded();
        }
    }

    public void Dispose()
    {
        _world.OnLocationLoaded -= OnLocationLoaded;
        _monoEvents.ApplicationFocus -= OnApplicationFocus;

        // The stamp stays with the data: the exit's save, after this scene is gone, still stamps the moment of leaving.
    }

    /// <summary>The seconds away since the stamped leave time, capped at seven days; negative when the clock went back.</summary>
    public float AwaySeconds() => AwaySeconds(SessionSavedTime, Now);

    /// <summary>The seconds from one UTC tick count to another, capped at seven days.</summary>
    internal static float AwaySeconds(long leftTicks, long nowTicks) =>
        (float)Math.Min(MaxAwaySeconds, TimeSpan.FromTicks(nowTicks - leftTicks).TotalSeconds);

    /// <summary>Queues the welcome-back popup, after the authored delay, when the absence is long enough.</summary>
    public async Task ShowWindowCheck()
    {
        if (_data is null || _pending)
        {
            return;
        }

        var seconds = AwaySeconds();
        if (!(seconds > _welcomeBackModel.MinOfflineTime))
        {
            return;
        }

        _pending = true;
        await Wait.RealSeconds(_welcomeBackModel.Delay);
        if (_data is null)
        {
            return;
        }

        var reward = _economics.GetRevenuePerSecond() * seconds;
        Log.Info($"WelcomeBackController: away {seconds:0} s, offering {reward.ToLine("0.#")}");
        _popupsController.Show<WelcomeBackPopupController>([seconds, reward]);
    }

    /// <summary>Adds a payout to the balance and starts the next absence from now.</summary>
    public void Pay(SuperNumber amount)
    {
        _economics.Money = _economics.Money + amount;
        _pending = false;
        if (_data is not null)
        {
            _data.SessionSavedTime = Now;
        }
    }

    private void OnLocationLoaded()
    {
        // A later location change is not a return to the game.
        if (_checkedThisLoad || !_world.IsLocationLoaded)
        {
            return;
        }

        _checkedThisLoad = true;
        ShowWindowCheck().Forget("WelcomeBackController.ShowWindowCheck");
    }

    // Leaving (focus lost) needs nothing here: the save that follows stamps the leave time.
    private void OnApplicationFocus(bool hasFocus)
    {
        if (_data is not null && hasFocus)
        {
            ShowWindowCheck().Forget("WelcomeBackController.ShowWindowCheck");
        }
    }

    // An absence still waiting to be paid keeps its leave time, so leaving again before collecting loses nothing.
    private long? LeaveTime() => _pending ? null : Now;
}
