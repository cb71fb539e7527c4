/*
 * Shows a forest level's current values beside what its next upgrade brings. Opening the popup
 * runs Bind, which stores the level and hooks up its paid level-up, and then UpdateView, which
 * runs again after each accept. Crew size comes straight from the level's settings, whereas
 * felling time and truck speed are looked up in the model containers by the types those settings
 * name.
 */
using Analytics;
using Game.Economics;
using Game.Level.Truck;
using Game.Level.Woodcutter;
using Game.UI.Upgrades.Base;
using LevelModel = Game.Level.LevelModel;

namespace Game.UI.Upgrades;

/// <summary>A forest level's upgrade popup: crew size, felling time, truck speed and log price, now and the gain.</summary>
public class LevelUpgradePopupController : BaseUpgradePopupController<LevelUpgradePopupView>
{
    /// <summary>A level never shows more than this many woodcutters gained in one step.</summary>
    public const int MaxWoodcuttersGain = 10;

    private readonly TruckModelsContainer _truckModels;
    private readonly WoodcutterModelsContainer _woodcutterModels;
    private LevelModel? _model;
    private int _levelId;

    public LevelUpgradePopupController(EconomicsModel economics, GameAnalytics gameAnalytics,
        TruckModelsContainer truckModels, WoodcutterModelsContainer woodcutterModels)
        : base(economics, gameAnalytics)
    {
        _truckModels = truckModels;
        _woodcutterModels = woodcutterModels;
    }

    public override string PopupName => "level_upgrade";

    protected override void Bind(BasePopupArgs args)
    {
        // Checked before anything is stored; the base class calls Bind before marking the popup as
        // shown, so wrong arguments leave it unbound.
        if (args is not LevelUpgradePopupArgs levelArgs)
        {
            throw new ArgumentException($"{nameof(LevelUpgradePopupController)} is opened with {nameof(LevelUpgradePopupArgs)}");
        }

        _levelId = levelArgs.Id;
        _model = levelArgs.Model;
        // The base class's money check reads the price through this property, so it must point to
        // the same level whose values are shown.
        Model = _model;
        BindLevelUp(levelArgs.Level, levelArgs.OnLeveLUp);
    }

    public override void UpdateView()
    {
        var model = _model ?? throw new InvalidOperationException("The level upgrade popup has no level bound");
        var current = model.GetCurrentLevelSettings();
        var next = model.GetNextLevelUpgrade();
        var keyframe = model.GetNextUpgradeLevel();

        // At level 7 with the next keyframe at 10 the bar's bottom text is "10"; once the level
        // reaches the keyframe the text is empty.
        View.SetProgressBarText(model.GetCurrentUpgradeProgress(), model.GetNextUpgradeProgress(), "",
            _level < keyframe ? Count(keyframe) : "");
        View.SetHeader(Count(_levelId), Count(_level));
        View.SetButtonAvailability(CanAccept());

        View.SetItemIconCount(BaseItemTypes.LevelLumbermanCount, 1);
        // Going from 3 to 15 woodcutters is a gain of 12, shown as 10; a drop is clamped to 0,
        // which CountDelta turns into an empty text.
        var gained = Math.Clamp(next.WoodcuttersCount - current.WoodcuttersCount, 0, MaxWoodcuttersGain);
        View.SetItemData(BaseItemTypes.LevelLumbermanCount, Count(current.WoodcuttersCount), CountDelta(gained));

        var attack = _woodcutterModels.GetModel(current.WoodcutterType).AttackTime;
        var nextAttack = _woodcutterModels.GetModel(next.WoodcutterType).AttackTime;
        // A faster crew gives a negative difference: 2 to 1.5 shows "-0.5", and the row leaves out
        // its gain prefix because of the minus.
        View.SetItemData(BaseItemTypes.LevelTimberFallingTime, Number(attack), Delta(nextAttack - attack));

        var speed = _truckModels.GetModel(current.TruckType).Speed;
        var nextSpeed = _truckModels.GetModel(next.TruckType).Speed;
        View.SetItemData(BaseItemTypes.LevelTruckSpeed, Number(speed), Delta(nextSpeed - speed));

        var log = model.LogCostValue;
        // Unlike the rows above, this gain skips Delta, so a zero difference is still formatted
        // and written.
        View.SetItemData(BaseItemTypes.LevelUnitCost, log.ToLine(MoneyFormat), (model.NextLogCostValue - log).ToLine(MoneyFormat));

        View.SetButtonText(model.LevelUpCostValue.ToLine(MoneyFormat));
    }
}
