namespace Core.Scenes;

/// <summary>The scenes the game loads by kind; a scene's name is the kind's name.</summary>
public enum SceneType
{
    Loading = 0,
    Game = 1,
    Ui = 2,
}
