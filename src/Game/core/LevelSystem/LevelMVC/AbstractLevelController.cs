using Analytics;
using Core.LevelSystem.Root.Observable;
using Engine.DI;

namespace Core.LevelSystem.LevelMVC;

/// <summary>
/// Base of a level controller: loads its level when its container starts, keeps the pending result of the level
/// being played, and reports starts, restarts, revives and outcomes to analytics and the level event hub.
/// </summary>
public abstract class AbstractLevelController : ILevelController, ITestLevelControl, IInitializable, IDisposable
{
    private readonly IGameObservable _gameObservable;
    private readonly GameAnalytics _gameAnalytics;
    private TaskCompletionSource<bool>? _levelCompletionResult;

    protected AbstractLevelController(IGameObservable gameObservable, GameAnalytics gameAnalytics)
    {
        _gameObservable = gameObservable ?? throw new ArgumentNullException(nameof(gameObservable));
        _gameAnalytics = gameAnalytics ?? throw new ArgumentNullException(nameof(gameAnalytics));
    }

    public virtual void Initialize() => LoadLevel();

    public virtual void Dispose()
    {
        _levelCompletionResult?.TrySetCanceled();
        _levelCompletionResult = null;
    }

    public virtual void StartLevel()
    {
        _levelCompletionResult = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        _gameAnalytics.StartLevel();
    }

    public abstract Task LoadNextLevel();

    public virtual Task RestartLevel()
    {
        _gameAnalytics.RestartLevel();
        return Task.CompletedTask;
    }

    public virtual Task RestoreLevel()
    {
        _gameAnalytics.ReviveLevel();
        return Task.CompletedTask;
    }

    /// <summary>The result of the level being played: true for a victory. Completed at once when none was started.</summary>
    public Task<bool> AwaitLevelResult() => _levelCompletionResult?.Task ?? Task.FromResult(false);

    /// <summary>Completes the pending result with a victory; a second outcome is ignored.</summary>
    public virtual void Victory() => _levelCompletionResult?.TrySetResult(true);

    /// <summary>Completes the pending result with a loss; a second outcome is ignored.</summary>
    public virtual void Loose() => _levelCompletionResult?.TrySetResult(false);

    protected abstract void LoadLevel();

    /// <summary>Reports how the level ended to analytics and the level event hub.</summary>
    protected void LevelCompleted(bool won)
    {
        if (won)
        {
            _gameAnalytics.CompleteLevel();
            _gameObservable.FireCompleted();
        }
        else
        {
            _gameAnalytics.FailLevel();
            _gameObservable.FireFailed();
        }
    }
}
