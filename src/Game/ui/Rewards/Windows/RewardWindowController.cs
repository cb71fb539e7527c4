using Engine;
using RewardSystem.Rewards;
using UI.Screens.Base;
using UI.Windows;
using UI.Windows.Commands;

namespace RewardSystem.Windows;

/// <summary>
/// The window shown after a claim. Made at the first claim, when it also opens the daily button window and the
/// gift-icon window under itself. Its collect button closes it, once: a second press, or a claim while it is up,
/// never pops the window below it.
/// </summary>
public sealed class RewardWindowController(ShowModalWindowCommandProvider showModal, HideModalWindowCommandProvider hideModal,
    RewardClaimer claimer, WindowsController windows) : BaseWindowController<RewardWindowView>
{
    public bool IsShown { get; private set; }

    public override Task ShowWindow()
    {
        IsShown = true;
        Refresh();
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        IsShown = false;
        return base.HideWindow();
    }

    /// <summary>Shows the last reward paid.</summary>
    public void Refresh()
    {
        if (claimer.LastClaim is { } claim)
        {
            WindowView.SetReward(claim.RewardId, claim.RewardCount);
        }
    }

    public void Close()
    {
        if (IsShown && windows.TopModalWindow == this)
        {
            hideModal.Create().Execute().Forget("RewardWindowController: close");
        }
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        WindowView.OnCollect += Close;
        showModal.Create().Execute<ButtonDailyRewardsController>().Forget("RewardWindowController: daily button window");
        showModal.Create().Execute<ButtonTimeBasedRewardController>().Forget("RewardWindowController: gift icon window");
    }

    protected override void DoDispose() => WindowView.OnCollect -= Close;
}
