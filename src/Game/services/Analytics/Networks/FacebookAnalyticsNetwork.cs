/*
 * Delivers events to the Facebook SDK, whose start finishes later through a callback. Init and
 * every return from pause go through ActivateFb, which either activates a ready SDK or starts its
 * initialisation. Track chooses between the SDK and the buffer by the same IsInitialized flag, and
 * a successful OnInitComplete hands the buffer to the flusher.
 */
using Analytics.Desktop;
using Core;
using Engine.Diagnostics;

namespace Analytics;

/// <summary>Facebook: events wait in a buffer until the SDK has initialised; every return from pause
/// re-activates the app.</summary>
public sealed class FacebookAnalyticsNetwork : IAnalyticsNetwork, IDataSharingNetwork
{
    private readonly FacebookSdk _sdk;
    private readonly EventBuffer _buffer;
    private readonly EventFlusher _eventFlusher;
    private readonly MonoEventsBroadcaster _monoEventsBroadcaster;
    private bool _subscribed;
    private bool _initPending;

    public FacebookAnalyticsNetwork(FacebookSdk sdk, EventBuffer buffer, EventFlusher eventFlusher,
        MonoEventsBroadcaster monoEventsBroadcaster)
    {
        _sdk = sdk;
        _buffer = buffer;
        _eventFlusher = eventFlusher;
        _monoEventsBroadcaster = monoEventsBroadcaster;
    }

    public int Buffered => _buffer.Buffer.Count;

    public void Init()
    {
        ActivateFb();
        // Init may run more than once; without the flag each call would add another pause handler,
        // and one resume would activate the app several times.
        if (!_subscribed)
        {
            _subscribed = true;
            _monoEventsBroadcaster.ApplicationPause += OnApplicationPause;
        }
    }

    public void SetDataSharing(bool enabled) => _sdk.SetDataCollectionEnabled(enabled);

    public void Track(string eventName, Dictionary<string, object>? parameters, int mask)
    {
        if (!AnalyticMask.ContainsAnalytics(mask, AnalyticNetworks.Facebook))
        {
            return;
        }

        if (_sdk.IsInitialized)
        {
            _sdk.LogAppEvent(eventName, null, parameters ?? []);
        }
        else
        {
            _buffer.Add(eventName, parameters);
        }
    }

    private void ActivateFb()
    {
        try
        {
            if (_sdk.IsInitialized)
            {
                _sdk.ActivateApp();
            }
            else if (!_initPending)
            {
                // Marks a start in progress, so a resume that comes before the callback does not
                // start a second one.
                _initPending = true;
                _sdk.Init(OnInitComplete);
            }
        }
        catch (Exception exception)
        {
            Log.Warning(exception.Message);
        }
    }

    private void OnInitComplete()
    {
        // Cleared before the result is checked, so a failed start can be tried again: the next
        // resume finds the SDK uninitialised with nothing pending and calls Init once more. Events
        // buffered meanwhile stay where they are.
        _initPending = false;
        if (!_sdk.IsInitialized)
        {
            Log.Error("Failed initialize fb sdk");
            return;
        }

        _sdk.ActivateApp();
        FlushEvents();
    }

    private void OnApplicationPause(bool paused)
    {
        if (!paused)
        {
            ActivateFb();
        }
    }

    private void FlushEvents()
    {
        if (_sdk.IsInitialized)
        {
            _eventFlusher.FlushEvents(_buffer, this);
        }
    }
}
