using Engine.Platform;

namespace Core.Scenes;

/// <summary>The splash scene: the game keeps running in the background from here on, and the loading scene follows.</summary>
public sealed class SplashSceneIniter(SceneLoader sceneLoader) : BaseSceneIniter(sceneLoader)
{
    protected override void RunSceneFlow()
    {
        Application.RunInBackground = true;
        SceneLoader.LoadScene(nameof(SceneType.Loading));
    }
}
