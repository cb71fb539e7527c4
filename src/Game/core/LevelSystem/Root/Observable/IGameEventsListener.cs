namespace Core.LevelSystem.Root.Observable;

/// <summary>Something that wants to hear how levels end.</summary>
public interface IGameEventsListener
{
    void LevelCompleted();

    void LevelFailed();

    void StageCompleted();
}
