namespace Core.LevelSystem.Root;

/// <summary>Something that revives a lost level where it stood.</summary>
public interface IGameRestorable
{
    Task RestoreLevel();
}
