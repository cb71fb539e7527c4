using Analytics;
using Core.LevelSystem.LevelMVC;
using Core.LevelSystem.Root.Observable;
using Engine;

namespace LevelSystemExamples.SceneGeneration;

/// <summary>Levels from scenes: a start, a next level and a restart each wait for the level's scene to be built.</summary>
public sealed class SceneLevelController : AbstractLevelController
{
    private readonly SceneLevelGenerator _generator;
    private Task _loading = Task.CompletedTask;

    public SceneLevelController(SceneLevelGenerator generator, IGameObservable gameObservable, GameAnalytics gameAnalytics)
        : base(gameObservable, gameAnalytics)
    {
        _generator = generator;
    }

    /// <summary>Ends when the current level's scene is built.</summary>
    public Task Loading => _loading;

    public override void StartLevel()
    {
        base.StartLevel();
        PlayAsync().Forget($"{nameof(SceneLevelController)}.{nameof(StartLevel)}");
    }

    public override async Task RestartLevel()
    {
        await _loading;
        await base.RestartLevel();
    }

    public override async Task LoadNextLevel()
    {
        await _loading;
        await _generator.Unload();
        _generator.NextLevel();
        LoadLevel();
        await _loading;
    }

    protected override void LoadLevel() => _loading = _generator.LoadScene();

    private async Task PlayAsync()
    {
        await _loading;
        await LevelFlow.Play(AwaitLevelResult, static () => { }, static () => { }, _generator.Complete, LevelCompleted);
    }
}
