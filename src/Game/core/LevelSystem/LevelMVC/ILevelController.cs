using Core.LevelSystem.Root;

namespace Core.LevelSystem.LevelMVC;

/// <summary>A level that can be started, moved on from, restarted and revived.</summary>
public interface ILevelController : IGameStartable, IGameLoadable, IGameRestartable, IGameRestorable
{
}
