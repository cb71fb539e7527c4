namespace Core.LevelSystem.Root.Observable;

/// <summary>Subscription to the level outcome events.</summary>
public interface IGameEvents
{
    void SubscribeGameEvents(IGameEventsListener listener);

    void UnsubscribeGameEvents(IGameEventsListener listener);
}
