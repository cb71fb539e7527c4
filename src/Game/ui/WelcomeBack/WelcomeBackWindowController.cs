using BrontelCommon.RemoteConfig;
using BrontelCommon.SaveSystem;
using Engine;
using Engine.Diagnostics;
using Game.Ads;
using Game.Economics;
using Game.UI.Offers;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace Game.UI.WelcomeBack;

/// <summary>
/// A window form of the welcome-back offer, kept for content that opens it (the game itself shows the popup): it
/// shows the time away, capped at the model's <see cref="WelcomeBackModel.MaxTime"/>, and what it would bring with an
/// advertisement. Its refill is left to that content: the window pays nothing itself.
/// </summary>
public sealed class WelcomeBackWindowController : BaseWindowController<WelcomeBackWindowView>
{
    public const string Placement = "welcome_back";

    /// <summary>The window stays closed for an absence this short, in seconds.</summary>
    public const float MinAwaySeconds = 10f;

    private readonly DataContainer _dataContainer;
    private readonly WelcomeBackModel _model;
    private readonly EconomicsModel _economics;
    private readonly IRewardedAdsService _ads;
    private readonly GameAdsRemoteConfig _adsConfig;
    private readonly HideModalWindowCommandProvider _hideModal;
    private readonly TimeProvider _time;
    private readonly AdsService? _interstitials;
    private bool _isActivated;

    public WelcomeBackWindowController(DataContainer dataContainer, WelcomeBackModel model, EconomicsModel economics,
        IRewardedAdsService ads, GameAdsRemoteConfig adsConfig, HideModalWindowCommandProvider hideModal,
        TimeProvider? time = null, AdsService? interstitials = null)
    {
        _dataContainer = dataContainer;
        _model = model;
        _economics = economics;
        _ads = ads;
        _adsConfig = adsConfig;
        _hideModal = hideModal;
        _time = time ?? TimeProvider.System;
        _interstitials = interstitials;
    }

    /// <summary>What the window offers now: revenue per second times the capped time away, times the ads multiplier.</summary>
    public SuperNumber Refill { get; private set; } = new();

    public override Task ShowWindow()
    {
        _isActivated = false;
        var saved = _dataContainer.HasData<WelcomeBackData>() ? _dataContainer.GetData<WelcomeBackData>().SessionSavedTime : 0L;
        var seconds = WelcomeBackController.AwaySeconds(saved, _time.GetUtcNow().UtcTicks);
        if (saved == 0L || !(seconds > MinAwaySeconds))
        {
            return Task.CompletedTask;
        }

        seconds = Math.Min(seconds, _model.MaxTime);
        Refill = _economics.GetRevenuePerSecond() * seconds * _model.AdsMultiplier;
        WindowView.SetAwayTime(seconds);
        WindowView.SetRefill(Refill);
        var shown = base.ShowWindow();
        WindowView.AnimateContent();
        return shown;
    }

    public async Task OnAdsClicked()
    {
        if (_isActivated || !_ads.IsRewardedAvailable(Placement))
        {
            return;
        }

        _isActivated = true;
        try
        {
            await _ads.ShowRewardedAsync(Placement);
        }
        catch (Exception e)
        {
            Log.Exception(e, "WelcomeBackWindowController: the rewarded advertisement failed");
        }

        await _hideModal.Create().Execute();
    }

    public async Task OnCloseClicked()
    {
        if (_isActivated)
        {
            return;
        }

        _isActivated = true;
        await _hideModal.Create().Execute();
        if (_adsConfig.isWelcomeBackAdsEnabled && _interstitials is not null)
        {
            await _interstitials.ShowInterstitialAsync(Placement);
        }
    }

    protected override void DoInitialize()
    {
        WindowView.AdsClicked += AdsPressed;
        WindowView.CloseClicked += ClosePressed;
    }

    protected override void DoDispose()
    {
        WindowView.AdsClicked -= AdsPressed;
        WindowView.CloseClicked -= ClosePressed;
    }

    private void AdsPressed() => OnAdsClicked().Forget("WelcomeBackWindowController.OnAdsClicked");

    private void ClosePressed() => OnCloseClicked().Forget("WelcomeBackWindowController.OnCloseClicked");
}
