using Engine;

namespace Core.LevelSystem.LevelMVC;

/// <summary>What a level shows in the scene; it reports how the level ended.</summary>
public abstract class AbstractLevelView : Component
{
    public event Action LevelCompleted = () => { };

    public event Action LevelFailed = () => { };

    public abstract void StartLevel();

    public abstract void StopLevel();

    public virtual Task RestartLevel() => Task.CompletedTask;

    public virtual Task RestoreLevel() => Task.CompletedTask;

    /// <summary>Removes the view's object from the scene.</summary>
    public virtual Task Unload()
    {
        if (GameObject.IsAlive())
        {
            Destroy(GameObject);
        }

        return Task.CompletedTask;
    }

    public virtual void SetLevelCompleted() => LevelCompleted();

    public virtual void SetLevelFailed() => LevelFailed();
}
