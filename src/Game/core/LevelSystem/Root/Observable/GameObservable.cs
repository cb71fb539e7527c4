/*
 * Passes level outcomes from whoever fires them to the subscribed listeners, synchronously and in
 * the order they subscribed.
 */
namespace Core.LevelSystem.Root.Observable;

/// <summary>The hub of level outcome events: listeners subscribe, level controllers fire.</summary>
public class GameObservable : IGameObservable, IGameEvents
{
    /// <summary>
    /// The empty first handler keeps the event from being null, so firing without listeners needs
    /// no check.
    /// </summary>
    public event Action OnLevelCompleted = () => { };

    public event Action OnLevelFailed = () => { };

    public event Action OnStageCompleted = () => { };

    public virtual void SubscribeGameEvents(IGameEventsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // Duplicates are not filtered: a listener subscribed twice is called twice per event and
        // has to be unsubscribed twice.
        OnLevelCompleted += listener.LevelCompleted;
        OnLevelFailed += listener.LevelFailed;
        OnStageCompleted += listener.StageCompleted;
    }

    public virtual void UnsubscribeGameEvents(IGameEventsListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        OnLevelCompleted -= listener.LevelCompleted;
        OnLevelFailed -= listener.LevelFailed;
        OnStageCompleted -= listener.StageCompleted;
    }

    public virtual void FireCompleted() => OnLevelCompleted();

    public virtual void FireFailed() => OnLevelFailed();

    public virtual void FireStageCompleted() => OnStageCompleted();
}
