/*
 * Shows the level's stage bar from GameScreenWindowData and turns button clicks into events. Draw
 * sets the bar up from scratch, and UpdateData afterwards moves it on from one stage to the next
 * without rebuilding it. Awake ties the buttons to the Raise methods, which fire the matching
 * events; those start with an empty delegate, so a click without subscribers does nothing.
 */
using Engine;
using Engine.UI.Controls;
using UI.Screens.Base;

namespace UI.Screens.Level;

/// <summary>The level system's play screen: the stage bar and the test buttons of a level's outcomes.</summary>
public class GameScreenWindowView : BaseAnimatedWindowView
{
    [SerializeField]
    private StageBar? _stageBar;

    [SerializeField]
    private Button? _victoryButton;

    [SerializeField]
    private Button? _looseButton;

    [SerializeField]
    private Button? _interstitialButton;

    [SerializeField]
    private Button? _restartButton;

    public event Action VictoryButtonClick = delegate { };

    public event Action LooseButtonClick = delegate { };

    public event Action InterstitialButtonClick = delegate { };

    public event Action RestartButtonClick = delegate { };

    public StageBar? StageBar => _stageBar;

    public void Draw(GameScreenWindowData data)
    {
        // Starts shrinking the bar in either case. If the stages are to be shown, Show below kills
        // that tween and grows the bar from the scale it has; if not, the shrinking runs on and
        // the bar goes away.
        HideStageBar();
        if (data.ShowStageBar && _stageBar.IsAlive())
        {
            _stageBar.Init(data);
            _stageBar.Show();
        }
    }

    public void UpdateData(GameScreenWindowData data)
    {
        if (data.ShowStageBar && _stageBar.IsAlive())
        {
            _stageBar.UpdateData(data);
        }
    }

    public void HideStageBar() => _stageBar?.Hide();

    public override void SetViewInteractable(bool interactable) =>
        SetInteractable(interactable, _victoryButton, _looseButton, _interstitialButton, _restartButton);

    protected override void Awake()
    {
        _victoryButton?.OnClick.AddListener(RaiseVictory);
        _looseButton?.OnClick.AddListener(RaiseLoose);
        _interstitialButton?.OnClick.AddListener(RaiseInterstitial);
        _restartButton?.OnClick.AddListener(RaiseRestart);
    }

    private void RaiseVictory() => VictoryButtonClick();

    private void RaiseLoose() => LooseButtonClick();

    private void RaiseInterstitial() => InterstitialButtonClick();

    private void RaiseRestart() => RestartButtonClick();
}
