using Engine;
using Engine.DI;
using Game.Cameras;
using Game.UI.Popups.Core;

namespace UI.Screens.MainScreen;

/// <summary>
/// Drives the main screen: drags scroll the game camera, except while a popup is up (the popup has the player's
/// attention, and a drag over it must not slide the world behind it).
/// </summary>
public class MainScreenWindowController : IInitializable, IDisposable
{
    private readonly MainScreenWindowView _view;
    private readonly CameraController _cameraController;
    private readonly PopupsController _popupsController;

    public MainScreenWindowController(MainScreenWindowView view, CameraController cameraController,
        PopupsController popupsController)
    {
        _view = view;
        _cameraController = cameraController;
        _popupsController = popupsController;
    }

    public void Initialize()
    {
        _view.Initialize();
        _view.OnScroll += OnScroll;
        _view.Show().Forget("MainScreenWindowController.Show");
    }

    public void Dispose() => _view.OnScroll -= OnScroll;

    public void OnScroll(float value)
    {
        if (!_popupsController.HasPopups && _cameraController.IsAlive())
        {
            _cameraController.Scroll(value);
        }
    }
}
