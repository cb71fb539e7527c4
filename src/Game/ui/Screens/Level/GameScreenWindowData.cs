using Core.LevelSystem.Saves;

namespace UI.Screens.Level;

/// <summary>What the game screen shows of the level progress.</summary>
public readonly record struct GameScreenWindowData(int CurrentLevel, int StageNumber, int StagesCount, bool ShowStageBar);

/// <summary>Reads the game screen's data from the saved level progress.</summary>
public class GameScreenWindowModel(ILevelProgressSaveable progress)
{
    public GameScreenWindowData GetData() =>
        new(progress.LevelForView, progress.Stage, progress.TotalStagesCount, progress.ShouldShowStagesBar);
}
