/*
 * Routes the two actions of the gift-icon window to modal commands: the icon shows
 * TimeBasedRewardWindowController and the continue button hides a modal. Handlers are added in
 * DoInitialize and removed in DoDispose, and the gift service receives its table during
 * initialisation.
 */
using DataEntities.Generated;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace RewardSystem.Windows;

/// <summary>The gift-icon window: the icon opens the gift window, continue closes the top modal.</summary>
public sealed class ButtonTimeBasedRewardController(HideModalWindowCommandProvider hideModal,
    ShowModalWindowCommandProvider showModal,
    TimeBasedRewardService<TimeBasedRewardEntityData.TimeBasedReward> timeBasedService, TimeBasedRewardEntityData table)
    : BaseWindowController<ButtonTimeBasedRewardWindowView>
{
    public void OpenTimeBasedRewardsPopup() =>
        showModal.Create().Execute<TimeBasedRewardWindowController>().Forget("ButtonTimeBasedRewardController: gift window");

    public void CloseWindow() => hideModal.Create().Execute().Forget("ButtonTimeBasedRewardController: continue");

    protected override void DoInitialize()
    {
        WindowView.OnContinueClick += CloseWindow;
        // The icon is optional in the view; without it, continue still works and the service still
        // gets its table.
        if (WindowView.TimeBasedRewardIcon is { } icon)
        {
            icon.OnButtonClick += OpenTimeBasedRewardsPopup;
        }

        timeBasedService.Activate(table);
    }

    protected override void DoDispose()
    {
        WindowView.OnContinueClick -= CloseWindow;
        if (WindowView.TimeBasedRewardIcon is { } icon)
        {
            icon.OnButtonClick -= OpenTimeBasedRewardsPopup;
        }
    }
}
