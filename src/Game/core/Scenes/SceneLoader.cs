using Engine;

namespace Core.Scenes;

/// <summary>Loads and unloads the game's scenes by name.</summary>
public class SceneLoader
{
    public AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive) =>
        Runtime.Current.Scenes.LoadSceneAsync(name, mode);

    public AsyncOperation UnloadSceneAsync(string name) => Runtime.Current.Scenes.UnloadSceneAsync(name);
}
