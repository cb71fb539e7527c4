using Engine;
using Engine.DI;
using Engine.Diagnostics;
using Game.Locations;
using UI.Loading;

namespace Core.Scenes;

/// <summary>
/// The loading scene: fills its bar to 0.9 while the game and UI scenes load side by side, to 1 once both are
/// built, then waits for the world to report its location before it unloads itself.
/// </summary>
public sealed class LoadingSceneIniter : BaseSceneIniter, IDisposable
{
    /// <summary>How long the world may take to load its location before the loading screen says it failed.</summary>
    public const float LocationLoadLimitSeconds = 60f;

    private readonly LoadingBarWidget _loadingBarWidget;
    private WorldController? _worldController;

    public LoadingSceneIniter(SceneLoader sceneLoader, LoadingBarWidget loadingBarWidget)
        : base(sceneLoader) => _loadingBarWidget = loadingBarWidget;

    public void Dispose() => _loadingBarWidget.OnProgressBarFilled -= UnloadCurrentScene;

    protected override void RunSceneFlow() => RunAsync().Forget("LoadingSceneIniter");

    private async Task RunAsync()
    {
        _loadingBarWidget.OnProgressBarFilled += UnloadCurrentScene;
        _loadingBarWidget.UpdateProgress(0.9f);
        var game = SceneLoader.LoadSceneAsync(SceneType.Game, LoadSceneMode.Additive, waitFullLoading: true);
        var ui = SceneLoader.LoadSceneAsync(SceneType.Ui, LoadSceneMode.Additive, waitFullLoading: true);
        await Task.WhenAll(game, ui);
        _loadingBarWidget.UpdateProgress(1f);
    }

    private void UnloadCurrentScene() => UnloadCurrentSceneAsync().Forget("LoadingSceneIniter unload");

    private async Task UnloadCurrentSceneAsync()
    {
        await Wait.NextFrame();
        var limit = Time.RealtimeSinceStartup + LocationLoadLimitSeconds;
        while (!IsLocationLoaded())
        {
            if (Time.RealtimeSinceStartup >= limit)
            {
                var what = _worldController is null
                    ? "the Game scene has no world controller"
                    : $"the world did not finish loading the location {_worldController.LocationType}";
                Log.Error($"LoadingSceneIniter: gave up after {LocationLoadLimitSeconds:0} s: {what}");
                _loadingBarWidget.ShowFailure("The world could not be loaded. Please restart the game.");
                return;
            }

            await Wait.NextFrame();
        }

        await SceneLoader.UnloadSceneAsync(nameof(SceneType.Loading));
    }

    // The world controller lives in the Game scene's context, found by the scene's name rather than by the order in
    // which the contexts happened to start.
    private bool IsLocationLoaded()
    {
        if (_worldController is null || !_worldController.IsAlive())
        {
            _worldController = SceneContextRegistry.Current.TryGetContainerForScene(nameof(SceneType.Game))?.TryResolve<WorldController>();
        }

        return _worldController is { } world && world.IsAlive() && world.IsLocationLoaded;
    }
}
