/*
 * Gives the advertising tests a controlled run and a scripted adapter. AdsLibraryStage owns the
 * headless host and a temporary data folder, and sets whether the network counts as reachable.
 * FakeAdapter takes the place of an advertising adapter: it logs the commands it receives, and the
 * test sets its readiness and raises its events. A test creates the stage first, installs what it
 * needs, drives time through Host and disposes the stage at the end.
 */
using BrontelCommon.Ads;
using BrontelCommon.Tests.Support;
using Engine.Hosting;
using Engine.Platform;

namespace BrontelCommon.Tests.Ads;

/// <summary>A headless run with its own preferences and a forced reachability; the advertising stack starts clean.</summary>
public sealed class AdsLibraryStage : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly MainThreadHost _mainThread;

    public AdsLibraryStage(bool online = true)
    {
        _mainThread = new MainThreadHost();
        DataFolder.Override(_temp.Path);
        SetOnline(online);
    }

    public HeadlessHost Host => _mainThread.Host;

    public string DataPath => _temp.Path;

    /// <summary>
    /// Stays empty until RecordAnalytics installs the sink, which appends to this same list.
    /// </summary>
    public List<string> Events { get; } = [];

    /// <summary>
    /// Static and separate from the constructor, so a test can also change the connection in the
    /// middle of a run.
    /// </summary>
    public static void SetOnline(bool online) => Application.Platform.OverrideReachability(
        online ? NetworkReachability.ViaLocalAreaNetwork : NetworkReachability.NotReachable);

    /// <summary>Records the library's analytics events as "name:value:value".</summary>
    public void RecordAnalytics() => AdsModelInstaller.InstallAnalytics(new RecordingSink(Events));

    public void Dispose()
    {
        // The host goes before the folder that its run was pointed at.
        _mainThread.Dispose();
        _temp.Dispose();
    }

    private sealed class RecordingSink(List<string> events) : IAdsAnalytics
    {
        /// <summary>
        /// Parameter names are dropped and only the values are joined, in the dictionary's
        /// enumeration order. An event "show" with the values "main_screen" and 2 is recorded as
        /// "show:main_screen:2"; without parameters only the name remains.
        /// </summary>
        public void Track(string eventName, Dictionary<string, object> parameters) =>
            events.Add(string.Join(":", [eventName, .. parameters.Values.Select(v => v.ToString())]));
    }
}

/// <summary>An adapter whose readiness the test sets and whose events the test raises.</summary>
public sealed class FakeAdapter : IAdsAdapter
{
    /// <summary>
    /// The readiness flags start as false and are read anew on each question, so a test can flip
    /// them between two asks.
    /// </summary>
    public bool RewardedReady;
    public bool InterstitialReady;
    public bool BannerReady;
    /// <summary>
    /// Entries are in call order, so a test can check the sequence as well as the calls themselves.
    /// </summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// The empty accessors accept a subscriber and forget it: this fake has no way to raise the
    /// event.
    /// </summary>
    public event Action InterstitialAdReadyEvent { add { } remove { } }
    public event Action? InterstitialAdOpenEvent;
    public event Action? InterstitialAdCloseEvent;
    public event Action<string>? InterstitialAdFailEvent;
    public event Action<bool> RewardedVideoAvailabilityChangedEvent { add { } remove { } }
    public event Action? RewardedCloseEvent;
    public event Action<string>? RewardedFailEvent;
    public event Action? RewardedSuccessEvent;
    public event Action BannerLoadSuccessEvent { add { } remove { } }
    public event Action<string> BannerLoadFailEvent { add { } remove { } }

    public void Initialize() => Calls.Add("Initialize");

    public void RunAdapter() => Calls.Add("RunAdapter");

    public bool IsAdapterInitialized() => true;

    public bool IsInterstitialReady() => InterstitialReady;

    public void LoadInterstitial() => Calls.Add("LoadInterstitial");

    public void ShowInterstitial() => Calls.Add("ShowInterstitial");

    public bool IsRewardedReady() => RewardedReady;

    public void ShowRewarded() => Calls.Add("ShowRewarded");

    public void LoadRewarded() => Calls.Add("LoadRewarded");

    public bool IsBannerReady() => BannerReady;

    public void HideBanner() => Calls.Add("HideBanner");

    public void ShowBanner() => Calls.Add("ShowBanner");

    public void LoadBanner() => Calls.Add("LoadBanner");

    /// <summary>
    /// A bool is formatted with a capital letter, so the entry reads "ShareData True" or "ShareData
    /// False".
    /// </summary>
    public void ShareData(bool status) => Calls.Add($"ShareData {status}");

    /// <summary>
    /// Handlers run inside this call, on the caller's thread; without a subscriber nothing happens.
    /// </summary>
    public void RaiseRewardedSuccess() => RewardedSuccessEvent?.Invoke();

    public void RaiseRewardedClose() => RewardedCloseEvent?.Invoke();

    public void RaiseRewardedFail(string error) => RewardedFailEvent?.Invoke(error);

    public void RaiseInterstitialOpen() => InterstitialAdOpenEvent?.Invoke();

    public void RaiseInterstitialClose() => InterstitialAdCloseEvent?.Invoke();

    public void RaiseInterstitialFail(string error) => InterstitialAdFailEvent?.Invoke(error);
}
