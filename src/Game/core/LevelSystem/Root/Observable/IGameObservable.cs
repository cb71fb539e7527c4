namespace Core.LevelSystem.Root.Observable;

/// <summary>Where the outcome of a level is announced.</summary>
public interface IGameObservable
{
    void FireCompleted();

    void FireFailed();

    void FireStageCompleted();
}
