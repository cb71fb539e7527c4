using Analytics;
using Engine;
using Engine.Diagnostics;
using Game.UI.Popups.Core.Base;

namespace Game.UI.Offers;

/// <summary>
/// Base of the popups that give a reward for a watched rewarded advertisement. The popup name is also the
/// advertisement placement and the analytics popup name. The first press of a showing counts and later ones are
/// ignored until the next showing, so two quick taps on accept start one advertisement; the game is frozen while it
/// plays, and <see cref="OnAccept"/> is raised only when it was watched to the end. Every path closes the popup once.
/// </summary>
public abstract class BaseRewardPopupController<TView> : PopupControllerBase<TView>
    where TView : BaseRewardPopupView
{
    protected readonly IRewardedAdsService _adsService;
    protected readonly GameAnalytics _gameAnalytics;

    private bool _isActivated;
    private bool _isShown;
    private bool _disposed;

    protected BaseRewardPopupController(IRewardedAdsService adsService, GameAnalytics gameAnalytics)
    {
        _adsService = adsService;
        _gameAnalytics = gameAnalytics;
    }

    public event Action OnNoThanks = delegate { };

    public event Action OnAccept = delegate { };

    public event Action OnClose = delegate { };

    public event Action OnPopupUpHide = delegate { };

    /// <summary>The advertisement placement and the analytics popup name.</summary>
    public abstract string PopupName { get; }

    /// <summary>A press of this showing was taken (an accept may still be waiting for its advertisement).</summary>
    public bool IsActivated => _isActivated;

    public bool IsShown => _isShown;

    /// <summary>Whether the reward can still be given; false skips the advertisement and just closes.</summary>
    protected virtual bool CanReward => true;

    public override void Show(object[]? args)
    {
        base.Show(args);
        _isShown = true;
        _isActivated = false;
        _gameAnalytics.OnPopupShown(PopupName);
        View.SetButtonAvailability(_adsService.IsRewardedAvailable(PopupName));
    }

    /// <summary>Accept: plays the advertisement with the game frozen, then rewards a watched one and closes.</summary>
    public async Task OnAcceptClicked()
    {
        if (!TryActivate())
        {
            return;
        }

        var available = _adsService.IsRewardedAvailable(PopupName);
        Log.Info($"Ads available {(available ? "True" : "False")}");

        // An offer that ran out while the popup waited its turn gives nothing: no advertisement is played for it.
        available &= CanReward;
        if (available)
        {
            _gameAnalytics.OnPopupAccept(PopupName);
            var watched = false;
            Time.TimeScale = 0f;
            try
            {
                watched = await _adsService.ShowRewardedAsync(PopupName);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{GetType().Name}: the rewarded advertisement failed");
            }
            finally
            {
                Time.TimeScale = 1f;
            }

            // The UI went away while the advertisement played: nothing is left to reward or to close.
            if (_disposed)
            {
                return;
            }

            if (watched)
            {
                OnAccept();
            }
        }

        Hide();
    }

    /// <summary>Close: no reward. False when the press was ignored (an earlier press of this showing counted).</summary>
    public virtual bool OnCloseClicked()
    {
        if (!TryActivate())
        {
            return false;
        }

        OnClose();
        _gameAnalytics.OnPopupSkip(PopupName);
        Hide();
        return true;
    }

    /// <summary>"No thanks": declines. False when the press was ignored (an earlier press of this showing counted).</summary>
    public virtual bool OnNoThanksClicked()
    {
        if (!TryActivate())
        {
            return false;
        }

        OnNoThanks();
        _gameAnalytics.OnPopupSkip(PopupName);
        Hide();
        return true;
    }

    public void OnRewardedAvailabilityChanged(bool available)
    {
        if (_isShown)
        {
            View.SetButtonAvailability(available);
        }
    }

    protected override void DoInitialize()
    {
        View.MoreClicked += AcceptPressed;
        View.NoThanksClicked += NoThanksPressed;
        View.CloseClicked += ClosePressed;
        _adsService.OnRewardedAvailabilityChanged += OnRewardedAvailabilityChanged;
    }

    protected override void DoDispose()
    {
        _disposed = true;
        View.MoreClicked -= AcceptPressed;
        View.NoThanksClicked -= NoThanksPressed;
        View.CloseClicked -= ClosePressed;
        _adsService.OnRewardedAvailabilityChanged -= OnRewardedAvailabilityChanged;
    }

    protected override void OnHidden()
    {
        if (!_isShown)
        {
            return;
        }

        _isShown = false;
        OnPopupUpHide();
    }

    private bool TryActivate()
    {
        if (_isActivated || !_isShown)
        {
            return false;
        }

        _isActivated = true;
        return true;
    }

    private void AcceptPressed() => OnAcceptClicked().Forget($"{GetType().Name}.OnAcceptClicked");

    private void NoThanksPressed() => OnNoThanksClicked();

    private void ClosePressed() => OnCloseClicked();
}
