using Core.ExtendedTasks;
using Engine;

namespace Core.Scenes;

/// <summary>Loads and unloads the game's scenes by name or kind.</summary>
public class SceneLoader
{
    /// <summary>
    /// Loads a scene with its activation held until it is read (progress 0.9), then lets it activate; with
    /// <paramref name="waitFullLoading"/> the task ends once the scene is built.
    /// </summary>
    public async Task LoadSceneAsync(string sceneName, LoadSceneMode mode, bool waitFullLoading)
    {
        var operation = Runtime.Current.Scenes.LoadSceneAsync(sceneName, mode);
        operation.AllowSceneActivation = false;
        while (operation.Progress < 0.9f)
        {
            await Wait.NextFrame();
        }

        operation.AllowSceneActivation = true;
        if (!waitFullLoading)
        {
            return;
        }

        while (!operation.IsDone)
        {
            await Wait.NextFrame();
        }
    }

    public Task LoadSceneAsync(SceneType sceneType, LoadSceneMode mode, bool waitFullLoading) =>
        LoadSceneAsync(GetSceneNameByType(sceneType), mode, waitFullLoading);

    /// <summary>Unloads a scene; the task ends once its objects are gone.</summary>
    public Task UnloadSceneAsync(string sceneName) =>
        ExtendedTasks.ExtendedTasks.WaitOperation(Runtime.Current.Scenes.UnloadSceneAsync(sceneName));

    public void UnloadSceneAsync(SceneType sceneType) => _ = UnloadSceneAsync(GetSceneNameByType(sceneType));

    /// <summary>Replaces every loaded scene with this one, at once.</summary>
    public void LoadScene(string name) => Runtime.Current.Scenes.LoadScene(name, LoadSceneMode.Single);

    public string GetSceneNameByType(SceneType sceneType) => sceneType.ToString();
}
