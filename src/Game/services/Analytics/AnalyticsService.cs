using Engine.Diagnostics;

namespace Analytics;

/// <summary>
/// Hands every analytics event to each network in list order, after writing the common parameters into it. A
/// network that throws is logged and skipped; the others still get the event.
/// </summary>
public class AnalyticsService : IAnalyticsService
{
    private readonly IReadOnlyList<IAnalyticsNetwork> _networks;
    private readonly CommonParametersProvider _commonParametersProvider;
    private readonly HashSet<IAnalyticsNetwork> _initialized = [];

    public AnalyticsService(List<IAnalyticsNetwork> networks, CommonParametersProvider commonParametersProvider)
    {
        _networks = networks;
        _commonParametersProvider = commonParametersProvider;
    }

    public IReadOnlyList<IAnalyticsNetwork> Networks => _networks;

    /// <summary>Initialises every network once; a network whose start failed is tried again by the next call.</summary>
    public virtual void Init()
    {
        Log.Info("Initialize AnalyticsService.");
        foreach (var network in _networks)
        {
            if (_initialized.Contains(network))
            {
                continue;
            }

            Log.Info($"Initialize Analytics Network: {network.GetType().FullName}");
            try
            {
                network.Init();
                _initialized.Add(network);
            }
            catch (Exception exception)
            {
                Log.Error($"Initialization failed for network: {network.GetType().FullName} \n with exception {exception}");
            }
        }
    }

    public virtual void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        parameters = WithCommonParameters(parameters);
        foreach (var network in _networks)
        {
            Send(network, eventName, () => network.Track(eventName, parameters, mask));
        }
    }

    /// <summary>Like <see cref="Track"/> to every network, but the attribution network gets it as its own native
    /// event with text values.</summary>
    public void TrackDayOne(string eventName, Dictionary<string, object>? parameters)
    {
        parameters = WithCommonParameters(parameters);
        foreach (var network in _networks)
        {
            if (network is AppsFlyerAnalyticsNetwork appsFlyer)
            {
                Send(network, eventName, () => appsFlyer.TrackDayOne(eventName, parameters));
            }
            else
            {
                Send(network, eventName, () => network.Track(eventName, parameters, AnalyticMask.All));
            }
        }
    }

    /// <summary>Writes an event and its parameters to the log, for a developer at work.</summary>
    public void DebugLogEvent(string eventName, Dictionary<string, object>? parameters)
    {
        if (parameters is null)
        {
            Log.Info("DEBUG_ANALYTICS_LOG: ");
            return;
        }

        var line = new System.Text.StringBuilder("DEBUG_ANALYTICS_LOG: ").Append(eventName).Append(" : ");
        foreach (var (key, value) in parameters)
        {
            line.Append(key).Append(" : ").Append(value).Append(" ;");
        }

        Log.Info(line.ToString());
    }

    // The caller's dictionary gets the common values (a caller's entry of the same key gives way) and is the one
    // object every network receives.
    private Dictionary<string, object> WithCommonParameters(Dictionary<string, object>? parameters)
    {
        parameters ??= [];
        foreach (var (key, value) in _commonParametersProvider.GetCommonParameters())
        {
            parameters[key] = value;
        }

        return parameters;
    }

    private static void Send(IAnalyticsNetwork network, string eventName, Action send)
    {
        try
        {
            send();
        }
        catch (Exception exception)
        {
            Log.Error($"AnalyticsService: {network.GetType().Name} failed on \"{eventName}\": {exception.Message}");
        }
    }
}
