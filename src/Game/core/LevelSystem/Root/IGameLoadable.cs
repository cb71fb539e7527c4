namespace Core.LevelSystem.Root;

/// <summary>Something that moves on to the next level.</summary>
public interface IGameLoadable
{
    Task LoadNextLevel();
}
