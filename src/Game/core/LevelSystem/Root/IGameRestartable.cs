namespace Core.LevelSystem.Root;

/// <summary>Something that plays the current level again from its start.</summary>
public interface IGameRestartable
{
    Task RestartLevel();
}
