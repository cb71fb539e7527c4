using BrontelCommon.SaveSystem;
using Engine.Diagnostics;
using Game.Economics;

namespace Analytics;

/// <summary>
/// The parameters every event carries: its time, the session number and the balance. The saved records they read
/// are looked up on first use and kept; while one is not registered yet (an event before the game scene is
/// built) its parameter is left out, with one warning.
/// </summary>
public sealed class CommonParametersProvider
{
    public const string EventTimestamp = "event_timestamp";
    public const string SessionId = "session_id";
    public const string Coins = "coins";

    private readonly DataContainer _container;
    private readonly TimeProvider _time;
    private UaAnalyticsData? _uaAnalyticsData;
    private EconomicsData? _economicsData;
    private bool _warnedSession;
    private bool _warnedCoins;

    public CommonParametersProvider(DataContainer container, TimeProvider? time = null)
    {
        _container = container;
        _time = time ?? TimeProvider.System;
    }

    /// <summary>A new dictionary: "event_timestamp" (Unix ms, long), "session_id" (int), "coins" (balance text).</summary>
    public Dictionary<string, object> GetCommonParameters()
    {
        var parameters = new Dictionary<string, object>(3)
        {
            [EventTimestamp] = _time.GetUtcNow().UtcDateTime.NowUnixWithMillis(),
        };

        if ((_uaAnalyticsData ??= Find<UaAnalyticsData>(ref _warnedSession, SessionId)) is { } ua)
        {
            parameters[SessionId] = ua.SessionCount;
        }

        if ((_economicsData ??= Find<EconomicsData>(ref _warnedCoins, Coins)) is { } economics)
        {
            parameters[Coins] = economics.Money.ToLine("0.#");
        }

        return parameters;
    }

    private T? Find<T>(ref bool warned, string parameter) where T : SaveableBase
    {
        if (_container.HasData<T>())
        {
            return _container.GetData<T>();
        }

        if (!warned)
        {
            warned = true;
            Log.Warning($"CommonParametersProvider: {typeof(T).Name} is not registered yet; events go without \"{parameter}\" until it is");
        }

        return null;
    }
}
