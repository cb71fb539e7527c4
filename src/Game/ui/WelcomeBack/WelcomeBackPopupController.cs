using System.Globalization;
using Analytics;
using Game.Ads;
using Game.Economics;
using Game.Tools;
using Game.UI.Offers;
using Game.UI.Upgrades.Base;

namespace Game.UI.WelcomeBack;

public class WelcomeBackPopupView : BaseRewardPopupView;

/// <summary>
/// The welcome-back popup: the time away and what the business earned meanwhile. Collecting pays the amount times the
/// money multiplier; a watched advertisement pays that times the advertisement multiplier. Each showing pays once,
/// whichever way it closes, so an accept without an advertisement (none available, or not watched) still pays the
/// plain amount.
/// </summary>
public sealed class WelcomeBackPopupController : BaseRewardPopupController<WelcomeBackPopupView>
{
    private readonly EconomicsModel _economicsModel;
    private readonly WelcomeBackModel _model;
    private readonly WelcomeBackController _controller;
    private SuperNumber _moneyReward = new();
    private bool _unpaid;

    public WelcomeBackPopupController(IRewardedAdsService adsService, GameAnalytics gameAnalytics,
        EconomicsModel economicsModel, WelcomeBackModel model, WelcomeBackController controller)
        : base(adsService, gameAnalytics)
    {
        _economicsModel = economicsModel;
        _model = model;
        _controller = controller;
    }

    public override string PopupName => AdsService.Placements.WelcomeBackPopup;

    /// <summary>The amount of the current showing, before the multipliers.</summary>
    public SuperNumber MoneyReward => _moneyReward;

    public override void Show(object[]? args)
    {
        if (args is not [float seconds, SuperNumber reward, ..])
        {
            throw new ArgumentException("WelcomeBackPopupController is opened with the seconds away and the reward");
        }

        base.Show(args);
        _moneyReward = reward;
        _unpaid = true;
        View.SetOfflineText(AdditionalMethods.GetAwayTime(seconds),
            _moneyReward.ToLine(BaseUpgradePopupController<BaseUpgradePopupView>.MoneyFormat));
        View.SetButtonText(_model.AdsMultiplier.ToString(CultureInfo.InvariantCulture));
        View.ActivateCloseButton(_model.NoThanksDelay);
        OnAccept += PayWithAds;
    }

    protected override void OnHidden()
    {
        OnAccept -= PayWithAds;
        if (_unpaid)
        {
            Pay(1f);
        }

        base.OnHidden();
    }

    private void PayWithAds() => Pay(_model.AdsMultiplier);

    private void Pay(float adsFactor)
    {
        if (!_unpaid)
        {
            return;
        }

        _unpaid = false;
        _controller.Pay(_moneyReward * _model.MoneyMultiplier * adsFactor);
    }
}
