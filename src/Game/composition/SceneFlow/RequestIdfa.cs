using Engine;

namespace IDFA;

/// <summary>
/// The boot scene's one step: prepares the attribution network, then opens the next scene of the build (the
/// splash). A phone would ask for tracking permission here; the desktop has nothing to ask.
/// </summary>
public sealed class RequestIdfa : Component
{
    public const int InvalidSceneIndex = -1;
    public const int NextSceneIndex = 1;
    public const int AttInterval = 60;

    [SerializeField]
    private string _nextSceneName = "Splash";

    private bool _startLoadingScene;

    // The next scene replaces this one, so it is opened from the first frame rather than while this scene is still
    // being built.
    protected override void Start() => LoadNextScene();

    private void LoadNextScene()
    {
        if (_startLoadingScene)
        {
            return;
        }

        _startLoadingScene = true;
        var scenes = Runtime.Current.Scenes;
        var next = scenes.GetSceneByName(_nextSceneName);
        if (next is null || next.BuildIndex == InvalidSceneIndex)
        {
            scenes.LoadScene(NextSceneIndex, LoadSceneMode.Single);
        }
        else
        {
            scenes.LoadScene(_nextSceneName, LoadSceneMode.Single);
        }
    }
}
