/*
 * Runs levels that are plain numbers: LoadLevel asks the generator for a config and writes its
 * value into the view, and StartLevel hands the view's steps, the generator's Complete and
 * LevelCompleted to LevelFlow.Play. The view stays the same object from level to level, so moving
 * on needs only a new config and a new text.
 */
using Analytics;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Engine;

namespace LevelSystemExamples.ConfigGeneration;

/// <summary>Levels from plain values: each level writes its value into the view.</summary>
public sealed class ConfigLevelController : AbstractLevelController
{
    private readonly ConfigLevelGenerator _generator;
    private readonly ConfigLevelView _view;

    public ConfigLevelController(ConfigLevelGenerator generator, ConfigLevelView view, IGameObservable gameObservable, GameAnalytics gameAnalytics)
        : base(gameObservable, gameAnalytics)
    {
        _generator = generator;
        _view = view;
    }

    public ConfigLevelConfig? Config { get; private set; }

    public override void StartLevel()
    {
        base.StartLevel();
        LevelFlow.Play(AwaitLevelResult, _view.StartLevel, _view.StopLevel, _generator.Complete, LevelCompleted)
            .Forget($"{nameof(ConfigLevelController)}.{nameof(StartLevel)}");
    }

    public override Task LoadNextLevel()
    {
        // The generator must move on first, because LoadLevel shows whatever config it gives at
        // that moment.
        _generator.NextLevel();
        LoadLevel();
        return Task.CompletedTask;
    }

    protected override void LoadLevel()
    {
        Config = _generator.GenerateConfig();
        _view.Show(Config.LevelValue);
    }
}
