namespace Core.LevelSystem.LevelMVC;

/// <summary>Ends the running level by hand, for example levels and their tests.</summary>
public interface ITestLevelControl
{
    void Victory();

    void Loose();
}
