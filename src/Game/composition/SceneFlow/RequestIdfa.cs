using Analytics;
using Analytics.Desktop;
using Engine;
using Engine.Platform;
using Installers;

namespace IDFA;

/// <summary>
/// The boot scene's one step: prepares the attribution network, then opens the next scene of the build (the
/// splash). A phone would ask for tracking permission here and wait for its answer; the desktop has nothing to ask,
/// so nothing sets <see cref="_receiveCallback"/> and the next scene opens on the first frame.
/// </summary>
public sealed class RequestIdfa : Component
{
    public const int InvalidSceneIndex = -1;
    public const int NextSceneIndex = 1;
    public const int AttInterval = 60;

    [SerializeField]
    private string _nextSceneName = "Splash";

    /// <summary>Set by a tracking-permission answer; the per-frame check then goes on to the next scene.</summary>
    [SerializeField]
    private bool _receiveCallback;

    private bool _startLoadingScene;

    // The attribution SDK is set up before any container exists; the analytics installer later binds the same SDK,
    // which then skips a second set-up.
    protected override void Awake()
    {
        var settings = AnalyticsInstaller.LoadSettings();
        var folder = Path.Combine(DataFolder.Path, AnalyticsEventLog.FolderName);
        AppsFlyerAnalyticsNetwork.PrepareNetwork(AppsFlyerSdk.ForRun(folder, settings.LogFileMaxBytes), settings);
    }

    // The next scene replaces this one, so it is opened from the first frame rather than while this scene is still
    // being built.
    protected override void Start() => LoadNextScene();

    protected override void Update()
    {
        if (_receiveCallback)
        {
            LoadNextScene();
        }
    }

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
