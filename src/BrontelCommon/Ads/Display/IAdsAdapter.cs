namespace BrontelCommon.Ads;

/// <summary>Passes the player's data-sharing consent on.</summary>
public interface IDataSharable
{
    void ShareData(bool status);
}

/// <summary>Allows the SDK to start.</summary>
public interface IRunnable
{
    void RunSDK();
}

public interface IAdsInterstitial
{
    bool IsInterstitialReady();

    void LoadInterstitial();

    void ShowInterstitial();

    event Action InterstitialAdReadyEvent;

    event Action InterstitialAdOpenEvent;

    event Action InterstitialAdCloseEvent;

    event Action<string> InterstitialAdFailEvent;
}

public interface IAdsRewarded
{
    bool IsRewardedReady();

    void ShowRewarded();

    void LoadRewarded();

    event Action<bool> RewardedVideoAvailabilityChangedEvent;

    event Action RewardedCloseEvent;

    /// <summary>The advertisement being shown could not play. Load failures are not reported here while a show is
    /// pending, so they never answer a show.</summary>
    event Action<string> RewardedFailEvent;

    event Action RewardedSuccessEvent;
}

public interface IAdsBanner
{
    bool IsBannerReady();

    void HideBanner();

    void ShowBanner();

    void LoadBanner();

    event Action BannerLoadSuccessEvent;

    event Action<string> BannerLoadFailEvent;
}

/// <summary>What the library needs from an ad mediation SDK.</summary>
public interface IAdsAdapter : IAdsInterstitial, IAdsRewarded, IAdsBanner, IDataSharable
{
    void Initialize();

    void RunAdapter();

    bool IsAdapterInitialized();
}

/// <summary>The adapter the stack starts with: nothing is ever ready and nothing is ever raised.</summary>
public sealed class DefaultAdsAdapter : IAdsAdapter
{
    public event Action InterstitialAdReadyEvent { add { } remove { } }

    public event Action InterstitialAdOpenEvent { add { } remove { } }

    public event Action InterstitialAdCloseEvent { add { } remove { } }

    public event Action<string> InterstitialAdFailEvent { add { } remove { } }

    public event Action<bool> RewardedVideoAvailabilityChangedEvent { add { } remove { } }

    public event Action RewardedCloseEvent { add { } remove { } }

    public event Action<string> RewardedFailEvent { add { } remove { } }

    public event Action RewardedSuccessEvent { add { } remove { } }

    public event Action BannerLoadSuccessEvent { add { } remove { } }

    public event Action<string> BannerLoadFailEvent { add { } remove { } }

    public void Initialize()
    {
    }

    public void RunAdapter()
    {
    }

    public bool IsAdapterInitialized() => false;

    public bool IsInterstitialReady() => false;

    public void LoadInterstitial()
    {
    }

    public void ShowInterstitial()
    {
    }

    public bool IsRewardedReady() => false;

    public void ShowRewarded()
    {
    }

    public void LoadRewarded()
    {
    }

    public bool IsBannerReady() => false;

    public void HideBanner()
    {
    }

    public void ShowBanner()
    {
    }

    public void LoadBanner()
    {
    }

    public void ShareData(bool status)
    {
    }
}
