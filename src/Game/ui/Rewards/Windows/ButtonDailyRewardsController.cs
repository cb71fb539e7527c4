/*
 * Links the daily button's view to the modal commands: a click raised by the view creates a show
 * command for DailyRewardWindowController. The click handler is held from DoInitialize until
 * DoDispose.
 */
using DataEntities.Generated;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace RewardSystem.Windows;

/// <summary>The daily button window: its button opens the daily window.</summary>
public sealed class ButtonDailyRewardsController(ShowModalWindowCommandProvider showModal,
    DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> dailyService, DailyBonusRewardEntityData table)
    : BaseWindowController<ButtonDailyRewardsWindowView>
{
    public void OpenDailyRewardsPopup() =>
        showModal.Create().Execute<DailyRewardWindowController>().Forget("ButtonDailyRewardsController: daily window");

    protected override void DoInitialize()
    {
        WindowView.OnDailyRewardsClick += OpenDailyRewardsPopup;
        // Hands over the table here as well, so this window does not rely on RewardTablesActivator
        // having run first.
        dailyService.Activate(table);
    }

    protected override void DoDispose() => WindowView.OnDailyRewardsClick -= OpenDailyRewardsPopup;
}
