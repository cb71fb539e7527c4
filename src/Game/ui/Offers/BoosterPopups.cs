/*
 * Ties five booster offers to the shared popup flow, each controller supplying a view type, a
 * placement name and a booster model. The shared bases do the showing, the advertisement and the
 * closing, and read these properties when they need them. The income and bonus money popups also
 * override Show to write figures from their model into the view.
 */
using System.Globalization;
using Analytics;
using Game.Ads;
using Game.Boosters;
using Game.UI.Upgrades.Base;

namespace Game.UI.Offers;

/// <summary>
/// These view classes add no members, but their types matter: a popup's template is looked up by
/// the view type on its root, so each offer needs its own.
/// </summary>
public class LevelSpeedPopupView : BaseRewardPopupView;

public class FactoryTruckSpeedPopupView : BaseRewardPopupView;

public class StoreTruckSpeedPopupView : BaseRewardPopupView;

public class IncomeMultiplierPopupView : BaseRewardPopupView;

public class BonusMoneyPopupView : BaseRewardPopupView;

/// <summary>Forest speed: woodcutters, the log truck and regrowth run faster.</summary>
public sealed class LevelSpeedPopupController(BoosterModelsContainer boosters, IRewardedAdsService ads, GameAnalytics analytics)
    : BaseBoosterPopupController<LevelSpeedPopupView>(boosters, ads, analytics)
{
    public override string PopupName => AdsService.Placements.ForestSpeedPopup;

    public override BaseBoosterModel Model => _boosters.LevelSpeedModel;
}

/// <summary>The factory truck drives faster.</summary>
public sealed class FactoryTruckSpeedPopupController(BoosterModelsContainer boosters, IRewardedAdsService ads, GameAnalytics analytics)
    : BaseBoosterPopupController<FactoryTruckSpeedPopupView>(boosters, ads, analytics)
{
    public override string PopupName => AdsService.Placements.FactoryTruckSpeedPopup;

    public override BaseBoosterModel Model => _boosters.FactoryTruckSpeedModel;
}

/// <summary>The store trucks drive faster.</summary>
public sealed class StoreTruckSpeedPopupController(BoosterModelsContainer boosters, IRewardedAdsService ads, GameAnalytics analytics)
    : BaseBoosterPopupController<StoreTruckSpeedPopupView>(boosters, ads, analytics)
{
    public override string PopupName => AdsService.Placements.StoreTruckSpeedPopup;

    public override BaseBoosterModel Model => _boosters.StoreTruckSpeedModel;
}

/// <summary>Every sale pays more for a while; the popup says how much more and for how long.</summary>
public sealed class IncomeMultiplierPopupController(BoosterModelsContainer boosters, IRewardedAdsService ads, GameAnalytics analytics)
    : BaseBoosterPopupController<IncomeMultiplierPopupView>(boosters, ads, analytics)
{
    public override string PopupName => AdsService.Placements.IncomeMultiplierPopup;

    public override BaseBoosterModel Model => _boosters.IncomeMultiplierModel;

    public override void Show(object[]? args)
    {
        base.Show(args);
        // The controller is created once and reused, so the model is read again at each showing; a
        // popup that waited in the queue shows the figures of its turn.
        var model = _boosters.IncomeMultiplierModel;
        View.SetButtonText(model.Duration.ToString(CultureInfo.InvariantCulture));
        // The multiplier keeps at most two decimals, so 1.5 reads "1.5" and 2 reads "2". The
        // duration is the format's second argument, so a format holding only {0} leaves it out.
        View.SetIncomeText(model.IncomeMultiplier, model.Duration);
    }
}

/// <summary>A lump of money worth some seconds of income; the accept button reads the amount.</summary>
public sealed class BonusMoneyPopupController(BoosterModelsContainer boosters, IRewardedAdsService ads, GameAnalytics analytics)
    : BaseBoosterPopupController<BonusMoneyPopupView>(boosters, ads, analytics)
{
    public override string PopupName => AdsService.Placements.BonusMoneyPopup;

    public override BaseBoosterModel Model => _boosters.BonusMoneyModel;

    public override void Show(object[]? args)
    {
        base.Show(args);
        // MoneyFormat belongs to a generic class, so a type argument is needed just to name it.
        View.SetButtonText(_boosters.BonusMoneyModel.Money.ToLine(BaseUpgradePopupController<BaseUpgradePopupView>.MoneyFormat));
    }
}
