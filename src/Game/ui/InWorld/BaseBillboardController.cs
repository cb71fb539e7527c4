using Engine;
using Engine.DI;
using Engine.Rendering;
using Game.Cameras;

namespace UI.InWorld;

/// <summary>A money text above a world object that keeps facing the camera while it scrolls.</summary>
[ExecutionOrder(1000)]
public class BaseBillboardController : Component, IBillboard
{
    [SerializeField]
    private BaseBillboardView? _view;

    private CameraController? _cameraController;
    private Transform? _camera;
    private bool _initialized;

    /// <summary>An amount of nothing leaves the billboard blank (an empty truck shows no "0").</summary>
    [SerializeField]
    private bool _hideZero;

    /// <summary>The last amount written, before the view's format.</summary>
    public string Text { get; private set; } = "";

    public BaseBillboardView? View => _view;

    /// <summary>Without a camera rig (a bare stage) the billboard faces the main camera.</summary>
    [Inject]
    public void Construct(CameraController? cameraController = null)
    {
        _cameraController = cameraController;
        Initialize();
    }

    public virtual void Initialize()
    {
        _camera = _cameraController.IsAlive() ? _cameraController.CameraTransform : null;
        _initialized = true;
    }

    public virtual void SetText(string text)
    {
        Text = text;
        _view?.SetText(text);
        if (_view?.Label is { } label && label.IsAlive())
        {
            label.Enabled = !(_hideZero && text == "0");
        }
    }

    protected override void LateUpdate()
    {
        if (!_initialized || !_view.IsAlive())
        {
            return;
        }

        var camera = _camera is not null && _camera.GameObject.IsAlive() ? _camera : Camera.Main?.Transform;
        if (camera is not null)
        {
            _view.Transform.Rotation = camera.Rotation;
        }
    }
}
