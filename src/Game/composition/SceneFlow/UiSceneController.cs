using AppVersionComparer;
using Engine;
using Engine.DI;
using Engine.Diagnostics;
using UI.Screens.MainScreen;
using UI.Windows.AppUpdate;
using UI.Windows.Commands;

namespace Core.Scenes;

/// <summary>
/// Starts the UI scene: once no loading scene is left, shows the main screen through the window manager, then tells
/// the player when the installed version is below the remotely configured minimal one.
/// </summary>
public class UiSceneController : Component
{
    public const string LoadingSceneName = "Loading";

    private ShowWindowCommandFactory? _showWindowCommandFactory;
    private AppVersionComparerService? _versionComparerService;
    private ShowModalWindowCommandProvider? _showModalWindowCommandProvider;

    /// <summary>Finishes once the main screen has been shown (and the update check has run).</summary>
    public Task Started { get; private set; } = Task.CompletedTask;

    [Inject]
    public void Construct(ShowWindowCommandFactory showWindowCommandFactory,
        AppVersionComparerService versionComparerService, ShowModalWindowCommandProvider showModalWindowCommandProvider)
    {
        _showWindowCommandFactory = showWindowCommandFactory;
        _versionComparerService = versionComparerService;
        _showModalWindowCommandProvider = showModalWindowCommandProvider;
    }

    public static bool HasLoadingScene() => Runtime.Current.Scenes.GetSceneByName(LoadingSceneName) is not null;

    protected override void Start()
    {
        Started = RunSceneFlow();
        Started.Forget("UiSceneController.Start");
    }

    private async Task RunSceneFlow()
    {
        while (HasLoadingScene())
        {
            await Wait.NextFrame(DestroyCancellationToken);
        }

        if (_showWindowCommandFactory is null)
        {
            return;
        }

        await _showWindowCommandFactory.Create().Execute<MainScreenWindowController>();
        Log.Info($"UiSceneController: the main screen is shown (frame {Time.FrameCount})");
        if (_versionComparerService?.IsUpdateApp() == true && _showModalWindowCommandProvider is not null)
        {
            Log.Info("UiSceneController: the installed version is below the minimal version; asking for an update");
            await _showModalWindowCommandProvider.Create().Execute<AppUpdateWindowController>();
        }
    }
}
