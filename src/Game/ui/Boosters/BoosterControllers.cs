using Game.Boosters;
using Game.UI.Offers;
using Game.UI.Popups.Core;

namespace Game.UI.Boosters;

/// <summary>The forest speed button.</summary>
public sealed class LevelSpeedBoosterController : BaseBoosterController
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.LevelSpeedModel;

    protected override void OpenPopup(PopupsController popups) => popups.Show<LevelSpeedPopupController>();

    protected override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<LevelSpeedPopupController>();
}

/// <summary>The factory truck speed button.</summary>
public sealed class FactoryTruckSpeedBoosterController : BaseBoosterController
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.FactoryTruckSpeedModel;

    protected override void OpenPopup(PopupsController popups) => popups.Show<FactoryTruckSpeedPopupController>();

    protected override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<FactoryTruckSpeedPopupController>();
}

/// <summary>The store trucks speed button.</summary>
public sealed class StoreTruckSpeedBoosterController : BaseBoosterController
{
    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.StoreTruckSpeedModel;

    protected override void OpenPopup(PopupsController popups) => popups.Show<StoreTruckSpeedPopupController>();

    protected override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<StoreTruckSpeedPopupController>();
}

/// <summary>The income button: timed like the speed kinds, without the count.</summary>
public sealed class IncomeMultiplierBoosterController : BaseBoosterController
{
    protected override bool ShowsCount => false;

    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.IncomeMultiplierModel;

    protected override void OpenPopup(PopupsController popups) => popups.Show<IncomeMultiplierPopupController>();

    protected override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<IncomeMultiplierPopupController>();
}

/// <summary>The money button: no boost to time and no count, only the draining offer.</summary>
public sealed class BonusMoneyBoosterController : BaseBoosterController
{
    protected override bool HasBoostPhase => false;

    protected override bool ShowsCount => false;

    protected override BaseBoosterModel SelectModel(BoosterModelsContainer models) => models.BonusMoneyModel;

    protected override void OpenPopup(PopupsController popups) => popups.Show<BonusMoneyPopupController>();

    protected override bool IsPopupQueued(PopupsController popups) => popups.HasPopupInQueue<BonusMoneyPopupController>();
}
