using Analytics;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Engine;

namespace LevelSystemExamples.PrefabGeneration;

/// <summary>Levels from templates: each level is an instance of its config's template.</summary>
public sealed class PrefabLevelController : AbstractLevelController
{
    private readonly PrefabLevelGenerator _generator;

    public PrefabLevelController(PrefabLevelGenerator generator, IGameObservable gameObservable, GameAnalytics gameAnalytics)
        : base(gameObservable, gameAnalytics)
    {
        _generator = generator;
    }

    public LevelView? View { get; private set; }

    public override void StartLevel()
    {
        base.StartLevel();
        var view = View ?? throw new InvalidOperationException("No level is loaded");
        LevelFlow.Play(AwaitLevelResult, view.StartLevel, view.StopLevel, _generator.Complete, LevelCompleted)
            .Forget($"{nameof(PrefabLevelController)}.{nameof(StartLevel)}");
    }

    /// <summary>Puts the level back as it began; only the view knows how, so nothing is reported.</summary>
    public override Task RestartLevel() => View?.RestartLevel() ?? Task.CompletedTask;

    public override async Task LoadNextLevel()
    {
        await _generator.Unload();
        View = null;
        _generator.NextLevel();
        LoadLevel();
    }

    protected override void LoadLevel() => View = _generator.GenerateLevel();
}
