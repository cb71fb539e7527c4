namespace Game.Level;

/// <summary>The keyframe queries of a truck upgrade table.</summary>
public interface IUpgradeSettingsModel
{
    IUpgrade GetCurrentLevelSettings();

    float GetCurrentUpgradeProgress();

    IUpgrade GetNextLevelUpgrade();

    float GetNextUpgradeProgress();

    int GetNextUpgradeLevel();

    bool IsGotLastUpgrade();
}
