using Core.LevelSystem.LevelMVC;

namespace LevelSystemExamples.PrefabGeneration;

/// <summary>The root of a level template: it shows itself when the level starts.</summary>
public sealed class LevelView : AbstractLevelView
{
    public override void StartLevel() => GameObject.SetActive(true);

    public override void StopLevel()
    {
    }
}
