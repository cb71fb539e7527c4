using System.Numerics;
using Engine;
using Engine.Animation;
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

    // What the label last faced, and the local rotation that gave it.
    private Quaternion _facedRotation;
    private Quaternion _facedParent;
    private Quaternion _facedLocal;
    private Transform? _facedUnder;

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
        if (camera is null)
        {
            return;
        }

        // Facing a camera that did not turn, under a parent that did not turn, leaves the label where it is: writing
        // the same rotation again would only mark the label's subtree moved.
        var view = _view.Transform;
        var rotation = camera.Rotation;
        var parent = view.Parent?.Rotation ?? Quaternion.Identity;
        if (Bitwise.Same(rotation, _facedRotation) && Bitwise.Same(parent, _facedParent) && view.Parent == _facedUnder &&
            Bitwise.Same(view.LocalRotation, _facedLocal))
        {
            return;
        }

        view.Rotation = rotation;
        _facedRotation = rotation;
        _facedParent = parent;
        _facedUnder = view.Parent;
        _facedLocal = view.LocalRotation;
    }
}
