/*
 * Fills the daily window from the service each time it is shown, then turns the view's claim and
 * close events into actions. The _isOpen flag ties them together: ShowWindow sets it, and the
 * first close or hide clears it, after which further presses do nothing until the next showing.
 */
using Analytics;
using DataEntities.Generated;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace RewardSystem.Windows;

/// <summary>
/// The daily window: shows the week and claims today's reward. It closes itself once per showing, whether by the
/// claim or the close button, so a double tap never closes the window below it as well.
/// </summary>
public sealed class DailyRewardWindowController(HideModalWindowCommandProvider hideModal, IAnalyticsService analytics,
    DailyRewardService<DailyBonusRewardEntityData.DailyBonusReward> dailyService) : BaseWindowController<DailyRewardWindowView>
{
    public const string RewardId = "reward_id";
    public const string Day = "day_";
    public const string CompleteEvent = "game_dailyreward_complete";

    private bool _isOpen;

    public override Task ShowWindow()
    {
        // Under the Hard rule a broken streak goes back to the first day. This must precede
        // SetRewards, which reads DayIdx to choose the week and the active cell.
        if (WindowView.RewardType == DailyRewardType.Hard && !dailyService.IsDayInRaw)
        {
            dailyService.DayIdx = 0;
        }

        WindowView.SetRewards(dailyService);
        _isOpen = true;
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        _isOpen = false;
        return base.HideWindow();
    }

    public void ProcessDailyRewardClaim()
    {
        if (!_isOpen || !dailyService.HasRewardToClaim)
        {
            return;
        }

        // DayIdx is read before ClaimReward, so the event names the day being claimed; index 0 is
        // sent as "day_1".
        analytics.Track(CompleteEvent, new Dictionary<string, object> { [RewardId] = Day + (dailyService.DayIdx + 1) },
            AnalyticMask.All);
        // Closing clears _isOpen before the reward is paid, so a claim raised again from there
        // stops at the guard above.
        CloseWindow();
        dailyService.ClaimReward();
    }

    public void CloseWindow()
    {
        if (!_isOpen)
        {
            return;
        }

        // Cleared before the hide command runs, so a second call during the hide cannot issue
        // another one.
        _isOpen = false;
        hideModal.Create().Execute().Forget("DailyRewardWindowController: close");
    }

    protected override void DoInitialize()
    {
        base.DoInitialize();
        analytics.Init();
        WindowView.OnClaim += ProcessDailyRewardClaim;
        WindowView.OnClose += CloseWindow;
    }

    protected override void DoDispose()
    {
        WindowView.OnClaim -= ProcessDailyRewardClaim;
        WindowView.OnClose -= CloseWindow;
    }
}
