/*
 * Pays out a won level's reward and moves on to the next level. A tap on the window pays the plain
 * reward; the claim button pays the multiplied one once the rewarded advertisement has succeeded.
 * Both paths end in Leave, which hides this window, shows the game screen and loads the next
 * level. The _leaving flag is shared by both, so that one showing of the window pays once.
 */
using BrontelCommon.Ads;
using BrontelCommon.UserProfile;
using Core.Effects;
using Core.LevelSystem.Root;
using Core.Wallet;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace UI.Screens.Level;

/// <summary>
/// The level system's victory window: a tap takes the reward into the wallet, the claim button takes it multiplied
/// after a rewarded advertisement; either way the game screen comes back and the next level loads.
/// </summary>
public class VictoryWindowController : BaseWindowController<VictoryWindowView>
{
    public const string PLACEMENT = "victory_screen";
    public const string LEVEL_PASSED_SOURCE = "level_passed";
    public const string AD_MULTIPLY_SOURCE = "ad_watch_multiply";

    private readonly VictoryWindowModel _model;
    private readonly IAdsDisplayService _adsDisplayService;
    private readonly IAdsAvailableService _adsAvailableService;
    private readonly TrackedUserProfileModel _profile;
    private readonly IGameLoadable _gameLoadable;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly HideWindowCommandProvider _hideWindowCommandProvider;
    private readonly RootVfxController _rootVfxController;
    /// <summary>
    /// Set while a claim is waiting for its advertisement and from the start of Leave onwards; both
    /// click handlers do nothing while it is true. ShowWindow clears it for the next win, and a
    /// claim without a finished advertisement clears it too.
    /// </summary>
    private bool _leaving;

    public VictoryWindowController(VictoryWindowModel model, IAdsDisplayService adsDisplayService,
        IAdsAvailableService adsAvailableService, TrackedUserProfileModel profile, IGameLoadable gameLoadable,
        ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider,
        RootVfxController rootVfxController)
    {
        _model = model;
        _adsDisplayService = adsDisplayService;
        _adsAvailableService = adsAvailableService;
        _profile = profile;
        _gameLoadable = gameLoadable;
        _showWindowCommandProvider = showWindowCommandProvider;
        _hideWindowCommandProvider = hideWindowCommandProvider;
        _rootVfxController = rootVfxController;
    }

    public override Task ShowWindow()
    {
        _leaving = false;
        // Availability is asked for once per showing, and the claim button is left out when no
        // rewarded advertisement is ready at that moment.
        WindowView.Draw(_model.GetData(), _adsAvailableService.IsRewardedAvailable(PLACEMENT));
        _rootVfxController.PlayVictoryEffect();
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        // Ends the effect that ShowWindow started, before the window's own hiding begins.
        _rootVfxController.StopVictoryEffect();
        return base.HideWindow();
    }

    protected override void DoInitialize()
    {
        WindowView.OnWindowClick += OnWindowClick;
        WindowView.OnClaimClick += OnClaimClick;
    }

    protected override void DoDispose()
    {
        WindowView.OnWindowClick -= OnWindowClick;
        WindowView.OnClaimClick -= OnClaimClick;
    }

    private void OnWindowClick()
    {
        if (_leaving)
        {
            return;
        }

        _profile.TryUpdateWallet(Currencies.COINS, _model.GetData().Reward, LEVEL_PASSED_SOURCE);
        // Leave sets _leaving before its first await, thus before this handler returns, so a
        // second tap can't pay the reward again.
        Leave().Forget("VictoryWindowController.Leave");
    }

    private void OnClaimClick() => Claim().Forget("VictoryWindowController.Claim");

    private async Task Claim()
    {
        if (_leaving)
        {
            return;
        }

        // Must be set before the await below: a tap on the window during the advertisement would
        // otherwise pay the plain reward as well and leave.
        _leaving = true;
        WindowView.SetViewInteractable(false);
        if (!await _adsDisplayService.ShowRewardedAsync(PLACEMENT))
        {
            // No advertisement, no multiplier: the plain reward is still there to take.
            _leaving = false;
            WindowView.SetViewInteractable(true);
            return;
        }

        var data = _model.GetData();
        // The multiplied amount replaces the plain reward and isn't added to it: a reward of 50
        // with multiplier 3 pays 150 in all. The model keeps the multiplier at 1 or more, so a
        // claim with a positive reward isn't lost to a zero factor. The separate source name tells
        // this income from that of a plain tap.
        _profile.TryUpdateWallet(Currencies.COINS, data.Reward * data.RewardMultiplier, AD_MULTIPLY_SOURCE);
        await Leave();
    }

    private async Task Leave()
    {
        _leaving = true;
        // The three steps are awaited in turn, so the next level starts loading after the game
        // screen's show command has completed.
        await _hideWindowCommandProvider.Create().Execute();
        await _showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
        await _gameLoadable.LoadNextLevel();
    }
}
