using System.Globalization;
using Analytics;
using Engine;
using Game.Boosters;
using Game.UI.Popups.Core;
using UI.Common;

namespace Game.UI.Offers;

/// <summary>
/// A booster's offer popup: the booster's offer stands still while it shows; a watched advertisement activates the
/// booster, "no thanks" declines it (its reject cooldown), and close leaves the offer running on.
/// </summary>
public abstract class BaseBoosterPopupController<TView> : BaseRewardPopupController<TView>
    where TView : BaseRewardPopupView
{
    protected readonly BoosterModelsContainer _boosters;
    private bool _handlersAdded;

    protected BaseBoosterPopupController(BoosterModelsContainer boosters, IRewardedAdsService adsService,
        GameAnalytics gameAnalytics)
        : base(adsService, gameAnalytics)
    {
        _boosters = boosters;
    }

    /// <summary>The booster this popup offers.</summary>
    public abstract BaseBoosterModel Model { get; }

    protected override bool CanReward => Model is { IsSelected: true, IsBoosting: false };

    public override void Show(object[]? args)
    {
        base.Show(args);
        Model.PauseOffer(true);
        if (View.AcceptButtonType == BaseAcceptButtonType.Green)
        {
            View.SetButtonText(Model.Duration.ToString(CultureInfo.InvariantCulture));
        }

        View.Init();
        View.ActivateNoThanksButton((int)(Model.NoThanksDelay * 1000f));
        if (!_handlersAdded)
        {
            _handlersAdded = true;
            OnAccept += ActivateBooster;
            OnPopupUpHide += ResumeOffer;
        }

        // An offer that ran out while this popup waited in the queue behind another: it closes again at once (on the
        // next frame, once the queue holds it), with nothing to accept.
        if (!CanReward)
        {
            CloseExpired().Forget($"{GetType().Name}.CloseExpired");
        }
    }

    /// <summary>Declines the offer, but only when this press counted: a press after an accept (whose advertisement
    /// may still be playing) must not take the booster away from under its activation.</summary>
    public override bool OnNoThanksClicked()
    {
        if (!base.OnNoThanksClicked())
        {
            return false;
        }

        Model.Reject();
        return true;
    }

    protected override void OnHidden()
    {
        base.OnHidden();
        RemoveHandlers();
    }

    protected override void DoDispose()
    {
        base.DoDispose();
        if (RemoveHandlers())
        {
            Model.PauseOffer(false);
        }
    }

    /// <summary>Drops this showing's handlers; false when none were added.</summary>
    private bool RemoveHandlers()
    {
        if (!_handlersAdded)
        {
            return false;
        }

        _handlersAdded = false;
        OnAccept -= ActivateBooster;
        OnPopupUpHide -= ResumeOffer;
        return true;
    }

    private async Task CloseExpired()
    {
        await Wait.NextFrame();
        if (IsShown && !IsActivated && !CanReward)
        {
            OnCloseClicked();
        }
    }

    private void ActivateBooster() => Model.ActivateBooster();

    private void ResumeOffer() => Model.PauseOffer(false);
}
