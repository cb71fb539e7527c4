namespace Core.LevelSystem.Config;

/// <summary>How levels are picked once every authored level has been played.</summary>
public enum LevelGenerationType
{
    Random = 0,
    Loop = 1,
}
