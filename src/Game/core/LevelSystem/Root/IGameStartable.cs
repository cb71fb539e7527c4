namespace Core.LevelSystem.Root;

/// <summary>Something that starts a level.</summary>
public interface IGameStartable
{
    void StartLevel();
}
