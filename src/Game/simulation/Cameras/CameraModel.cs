using Engine;
using Engine.DI;
using Engine.Diagnostics;

namespace Game.Cameras;

/// <summary>A location's camera pose and scroll line, handed to the rig whenever the location is injected.</summary>
public class CameraModel : Component
{
    [SerializeField]
    private Transform? _camera;

    [SerializeField]
    private Transform? _cameraStart;

    [SerializeField]
    private Transform? _cameraEnd;

    [SerializeField]
    private float _defaultScroll = 0.33f;

    private CameraController? _cameraController;

    public Transform? Camera => _camera;

    public float DefaultScroll => _defaultScroll;

    [Inject]
    public void Construct(CameraController cameraController, CameraScrollOverride? scrollOverride = null)
    {
        _cameraController = cameraController;
        if (_camera is null || _cameraStart is null || _cameraEnd is null)
        {
            Log.Error($"CameraModel on '{Name}' lacks its camera pose or one of its scroll points; the camera stays put");
            return;
        }

        cameraController.Init(_camera, _cameraStart.Position, _cameraEnd.Position, scrollOverride?.Value ?? _defaultScroll);
    }
}

/// <summary>Where the camera starts on every location instead of its own start (0 to 1): shots of the line's ends.</summary>
public sealed record CameraScrollOverride(float Value);
