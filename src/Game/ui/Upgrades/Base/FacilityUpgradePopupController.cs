using Analytics;
using Game.Economics;
using Game.Level;

namespace Game.UI.Upgrades.Base;

/// <summary>
/// Base of the factory and store popups: both read a truck keyframe table, and at its last keyframe there is
/// nothing left to buy, so the accept button turns grey, stops taking presses and reads "0".
/// </summary>
public abstract class FacilityUpgradePopupController<TView> : BaseUpgradePopupController<TView>
    where TView : BaseUpgradePopupView
{
    private readonly IUpgradeSettingsModel _table;

    protected FacilityUpgradePopupController(EconomicsModel economics, GameAnalytics gameAnalytics,
        IUpgradeSettingsModel table, IUpgradeModel facility)
        : base(economics, gameAnalytics)
    {
        _table = table;
        Model = facility;
    }

    /// <summary>True when the table has no keyframe beyond the current settings.</summary>
    public bool IsLastUpgrade => ReferenceEquals(_table.GetCurrentLevelSettings(), _table.GetNextLevelUpgrade());

    protected override void Bind(BasePopupArgs args) => BindLevelUp(args.Level, args.OnLeveLUp);

    protected override bool CanAccept() => !IsLastUpgrade && base.CanAccept();

    public override void UpdateView()
    {
        var current = _table.GetCurrentLevelSettings();
        var next = _table.GetNextLevelUpgrade();
        var keyframe = _table.GetNextUpgradeLevel();

        View.SetProgressBarText(_table.GetCurrentUpgradeProgress(), _table.GetNextUpgradeProgress(), "",
            _level < keyframe ? Count(keyframe) : "");
        View.SetHeader("", Count(_level));
        View.SetButtonAvailability(CanAccept());
        WriteRows(current, next);

        if (IsLastUpgrade)
        {
            View.DisableButton();
            View.SetButtonText("0");
        }
        else
        {
            View.EnableButton();
            View.SetButtonText(Model!.LevelUpCostValue.ToLine(MoneyFormat));
        }
    }

    /// <summary>Writes the popup's rows from the current settings and those of the next level.</summary>
    protected abstract void WriteRows(IUpgrade current, IUpgrade next);
}
