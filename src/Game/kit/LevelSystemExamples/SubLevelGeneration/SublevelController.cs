/*
 * Plays several stages under one awaited level result. PlayAsync starts the loaded stage and
 * waits, while the stage's events drive SubLevelCompletedAsync, which swaps in the next stage or
 * ends the level after the last. The _stageRunning flag follows the subscription to the current
 * stage, so repeated starts or stops do not double the handlers.
 */
using Analytics;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Engine;

namespace LevelSystemExamples.SubLevelGeneration;

/// <summary>
/// A level of stages: each stage's view says when it is done or failed; a done stage is reported and the next one
/// made, and the last one done wins the level. A failed stage loses it. <see cref="Victory"/> counts as a done stage.
/// </summary>
public sealed class SublevelController : AbstractLevelController
{
    private readonly SublevelGenerator _generator;
    private readonly IGameObservable _gameObservable;
    private readonly GameAnalytics _gameAnalytics;
    private AbstractLevelView? _stage;
    private bool _stageRunning;

    public SublevelController(SublevelGenerator generator, IGameObservable gameObservable, GameAnalytics gameAnalytics)
        : base(gameObservable, gameAnalytics)
    {
        _generator = generator;
        _gameObservable = gameObservable;
        _gameAnalytics = gameAnalytics;
    }

    public AbstractLevelView? Stage => _stage;

    public override void Initialize()
    {
        _generator.GenerateConfig();
        base.Initialize();
    }

    public override void StartLevel()
    {
        base.StartLevel();
        PlayAsync().Forget($"{nameof(SublevelController)}.{nameof(StartLevel)}");
    }

    public override void Victory() => OnSubLevelCompleted();

    public override async Task RestartLevel()
    {
        // Sets the progress back to stage 0, so LoadStage below builds the first stage again.
        _generator.GenerateConfig();
        await base.RestartLevel();
        await LoadStage();
    }

    public override async Task RestoreLevel()
    {
        await base.RestoreLevel();
        // GenerateConfig is not called here because it would reset the stage to 0; the stage built
        // is the one the progress holds.
        await LoadStage();
    }

    public override async Task LoadNextLevel()
    {
        // Must run while _stage still refers to the old view, or its handlers would stay attached.
        StopSubLevel();
        await _generator.Unload();
        _stage = null;
        _generator.NextLevel();
        LoadLevel();
    }

    protected override void LoadLevel() => _stage = _generator.LoadLevel();

    private async Task PlayAsync()
    {
        StartSubLevel();
        var won = await AwaitLevelResult();
        // Does nothing after the last stage is won, since that stage is already stopped; after a
        // failed stage, this is what stops it.
        StopSubLevel();
        if (won)
        {
            _generator.Complete();
        }

        LevelCompleted(won);
    }

    private void StartSubLevel()
    {
        if (_stage is not { } stage || _stageRunning)
        {
            return;
        }

        _gameAnalytics.SubLevelStart();
        stage.LevelCompleted += OnSubLevelCompleted;
        stage.LevelFailed += OnSubLevelFailed;
        // Set before StartLevel, so a stage that completes during its own start is still counted.
        _stageRunning = true;
        stage.StartLevel();
    }

    private void StopSubLevel()
    {
        if (_stage is not { } stage || !_stageRunning)
        {
            return;
        }

        stage.LevelCompleted -= OnSubLevelCompleted;
        stage.LevelFailed -= OnSubLevelFailed;
        _stageRunning = false;
        stage.StopLevel();
    }

    private void OnSubLevelCompleted() => SubLevelCompletedAsync().Forget($"{nameof(SublevelController)}.stage completed");

    private async Task SubLevelCompletedAsync()
    {
        // Ignores a completion while no stage runs, such as a second report from a stage already
        // stopped, so one stage cannot advance the progress twice.
        if (!_stageRunning)
        {
            return;
        }

        StopSubLevel();
        _gameObservable.FireStageCompleted();
        _gameAnalytics.SubLevelComplete();
        if (_generator.IncreaseStage())
        {
            await LoadStage();
        }
        else
        {
            // With three stages this is reached at stage 2. It has to be the base method: the
            // override would lead back here, find no running stage and never win the level.
            base.Victory();
        }
    }

    private void OnSubLevelFailed() => Loose();

    private async Task LoadStage()
    {
        StopSubLevel();
        await _generator.Unload();
        LoadLevel();
        StartSubLevel();
    }
}
