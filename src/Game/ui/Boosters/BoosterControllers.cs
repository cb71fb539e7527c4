using Game.Boosters;
using Game.UI.Offers;
using Game.UI.Popups.Core;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Boosters;

/// <summary>A booster button whose tap opens <typeparamref name="TPopup"/>, unless it is up or queued already.</summary>
public abstract class BaseBoosterController<TPopup> : BaseBoosterController
    where TPopup : class, IPopupController
{
    protected sealed override void OpenPopup(PopupsController popups) => popups.Show<TPopup>();

    protected sealed override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<TPopup>();
}

/// <summary>The forest speed button.</summary>
public sealed class LevelSpeedBoosterController : BaseBoosterController<LevelSpeedPopupController>
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.LevelSpeedModel;
}

/// <summary>The factory truck speed button.</summary>
public sealed class FactoryTruckSpeedBoosterController : BaseBoosterController<FactoryTruckSpeedPopupController>
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.FactoryTruckSpeedModel;
}

/// <summary>The store trucks speed button.</summary>
public sealed class StoreTruckSpeedBoosterController : BaseBoosterController<StoreTruckSpeedPopupController>
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.StoreTruckSpeedModel;
}

/// <summary>The income button: timed like the speed kinds, without the count.</summary>
public sealed class IncomeMultiplierBoosterController : BaseBoosterController<IncomeMultiplierPopupController>
{
    protected override bool ShowsCount => false;

    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.IncomeMultiplierModel;
}

/// <summary>The money button: no boost to time and no count, only the draining offer.</summary>
public sealed class BonusMoneyBoosterController : BaseBoosterController<BonusMoneyPopupController>
{
    protected override bool HasBoostPhase => false;

    protected override bool ShowsCount => false;

    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.BonusMoneyModel;
}
