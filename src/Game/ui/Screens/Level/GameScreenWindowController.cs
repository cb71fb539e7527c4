/*
 * Drives the play screen from model data and from the level's events. ShowWindow draws fresh data
 * before the view appears, and StageCompleted updates it in place. An outcome or a restart goes
 * through the window commands, hiding this screen first and then asking for the next one. View
 * events are attached in DoInitialize and detached in DoDispose, so they last for the controller's
 * lifetime and not for a single showing.
 */
using Core.LevelSystem.Root.Observable;
using Engine;
using UI.Screens.Base;
using UI.Windows.Commands;

namespace UI.Screens.Level;

/// <summary>
/// The level system's play screen: shows the stage bar, and on the level's outcome makes way for the victory or the
/// restart window. Its test buttons do nothing; its restart button plays the screen again.
/// </summary>
public class GameScreenWindowController : BaseWindowController<GameScreenWindowView>, IGameEventsListener
{
    private readonly GameScreenWindowModel _gameScreenWindowModel;
    private readonly ShowWindowCommandProvider _showWindowCommandProvider;
    private readonly HideWindowCommandProvider _hideWindowCommandProvider;

    public GameScreenWindowController(GameScreenWindowModel gameScreenWindowModel,
        ShowWindowCommandProvider showWindowCommandProvider, HideWindowCommandProvider hideWindowCommandProvider)
    {
        _gameScreenWindowModel = gameScreenWindowModel;
        _showWindowCommandProvider = showWindowCommandProvider;
        _hideWindowCommandProvider = hideWindowCommandProvider;
    }

    public override Task ShowWindow()
    {
        WindowView.Draw(_gameScreenWindowModel.GetData());
        return base.ShowWindow();
    }

    public override Task HideWindow()
    {
        WindowView.HideStageBar();
        return base.HideWindow();
    }

    /// <summary>
    /// The listener method returns nothing to await, so the change of windows runs on its own and
    /// the label says which call started it.
    /// </summary>
    public void LevelCompleted() => LeaveFor<VictoryWindowController>().Forget("GameScreenWindowController.LevelCompleted");

    public void LevelFailed() => LeaveFor<RestartWindowController>().Forget("GameScreenWindowController.LevelFailed");

    public void StageCompleted() => WindowView.UpdateData(_gameScreenWindowModel.GetData());

    protected override void DoInitialize()
    {
        WindowView.VictoryButtonClick += OnNothing;
        WindowView.LooseButtonClick += OnNothing;
        WindowView.InterstitialButtonClick += OnNothing;
        WindowView.RestartButtonClick += OnRestartClick;
    }

    protected override void DoDispose()
    {
        WindowView.VictoryButtonClick -= OnNothing;
        WindowView.LooseButtonClick -= OnNothing;
        WindowView.InterstitialButtonClick -= OnNothing;
        WindowView.RestartButtonClick -= OnRestartClick;
    }

    /// <summary>
    /// Both outcomes share this path; the type argument alone decides which window follows.
    /// </summary>
    private async Task LeaveFor<TWindow>() where TWindow : IWindowController
    {
        // Input goes off before the hide is requested, so the screen's buttons are not left live
        // while the command gets under way.
        WindowView.SetViewInteractable(false);
        await _hideWindowCommandProvider.Create().Execute();
        // Reached only after the hide command's task has ended; if that task fails, the next
        // window is not requested.
        await _showWindowCommandProvider.Create().Execute<TWindow>();
    }

    private void OnRestartClick() => Restart().Forget("GameScreenWindowController.Restart");

    private async Task Restart()
    {
        await _hideWindowCommandProvider.Create().Execute();
        // The model is read after the hide has ended, so the screen is redrawn with the data of
        // that moment while it is out of view.
        WindowView.Draw(_gameScreenWindowModel.GetData());
        await _showWindowCommandProvider.Create().Execute<GameScreenWindowController>();
    }

    /// <summary>
    /// One static method serves all three test buttons, so the removals in DoDispose match the
    /// handlers added.
    /// </summary>
    private static void OnNothing()
    {
    }
}
