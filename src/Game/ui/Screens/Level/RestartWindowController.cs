/*
 * Runs the choice between replaying a lost level and reviving it, then returns to the game screen.
 * The view's clicks arrive through events subscribed in DoInitialize and dropped in DoDispose;
 * both handlers pass their work to Run, which lets one choice through at a time by means of _busy.
 * A choice that succeeds ends in Leave, which swaps the windows.
 */
using BrontelCommon.Ads;
using Core.LevelSystem.Root;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace UI.Screens.Level;

/// <summary>
/// The level system's restart window: restart plays the level again; continue revives it (after a rewarded
/// advertisement when the revive asks for one). Either way the game screen comes back.
/// </summary>
public class RestartWindowController : BaseWindowController<RestartWindowView>
{
    public const string PLACEMENT = "restart_screen";

    private readonly RestartWindowModel _model;
    private readonly IGameRestartable _gameRestartable;
    private readonly IGameRestorable _gameRestorable;
    private readonly IAdsDisplayService _adsDisplayService;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly HideWindowCommandProvider _hideWindowCommandProvider;
    /// <summary>
    /// True from the moment a choice starts until it ends, fails or is given up; Run sets and
    /// clears it.
    /// </summary>
    private bool _busy;

    public RestartWindowController(RestartWindowModel model, IGameRestartable gameRestartable,
        IGameRestorable gameRestorable, IAdsDisplayService adsDisplayService,
        ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider)
    {
        _model = model;
        _gameRestartable = gameRestartable;
        _gameRestorable = gameRestorable;
        _adsDisplayService = adsDisplayService;
        _showWindowCommandProvider = showWindowCommandProvider;
        _hideWindowCommandProvider = hideWindowCommandProvider;
    }

    public override Task ShowWindow()
    {
        _busy = false;
        // The continue button is switched on or off before the base class shows the window, so it
        // appears in its final state.
        WindowView.Draw(_model.GetData());
        return base.ShowWindow();
    }

    protected override void DoInitialize()
    {
        WindowView.OnRestartClick += OnRestartClick;
        WindowView.OnContinueClick += OnContinueClick;
    }

    protected override void DoDispose()
    {
        WindowView.OnRestartClick -= OnRestartClick;
        WindowView.OnContinueClick -= OnContinueClick;
    }

    private void OnRestartClick() => Run(async () =>
    {
        await _gameRestartable.RestartLevel();
        await Leave();
    }).Forget("RestartWindowController.Restart");

    private void OnContinueClick() => Run(async () =>
    {
        var data = _model.GetData();
        // Three cases: with no revive on offer nothing happens; with ReviveByAds false the
        // advertisement is skipped and the level is restored at once; with it true the level is
        // restored only if ShowRewardedAsync gives true. On the early return the window stays up,
        // and Run frees it for another choice, so restart can still be taken.
        if (!data.ReviveAvailable || data.ReviveByAds && !await _adsDisplayService.ShowRewardedAsync(PLACEMENT))
        {
            return;
        }

        await _gameRestorable.RestoreLevel();
        await Leave();
    }).Forget("RestartWindowController.Continue");

    // One choice at a time: a second tap while the first is under way does nothing.
    private async Task Run(Func<Task> choice)
    {
        if (_busy)
        {
            return;
        }

        _busy = true;
        try
        {
            await choice();
        }
        finally
        {
            // Cleared even when the choice throws, or the window would ignore further taps until
            // it is shown again. The exception still travels on to the Forget call of the click
            // handler.
            _busy = false;
        }
    }

    private async Task Leave()
    {
        // The hide command is awaited first, so the game screen is asked for only once this
        // window's hiding has completed.
        await _hideWindowCommandProvider.Create().Execute();
        await _showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
    }
}
