using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Cameras;

/// <summary>
/// The camera rig: slides the view along one straight line between the location's two camera points as the player
/// drags. Positive drag amounts move toward the end point.
/// </summary>
public class CameraController : Component
{
    /// <summary>Share of the line per screen height of drag: 1 moves from one end to the other in one full-height drag.</summary>
    [SerializeField]
    private float _sensitivity = 0.0002f;

    [SerializeField]
    private Vector3 _cameraStart;

    [SerializeField]
    private Vector3 _cameraEnd;

    private float _scrollValue;
    private float _screenHeight = 1f;
    private Transform? _pose;

    /// <summary>Where the camera is on its line: 0 at the start, 1 at the end.</summary>
    public float ScrollValue => _scrollValue;

    public float Sensitivity => _sensitivity;

    public Vector3 CameraStart => _cameraStart;

    public Vector3 CameraEnd => _cameraEnd;

    /// <summary>The object whose pose the view follows (the rig itself); billboards turn to face it.</summary>
    public Transform CameraTransform => _pose ?? Transform;

    public void Init(Transform pose, Vector3 start, Vector3 end, float defaultScroll)
    {
        _pose = Transform;
        Transform.LocalPosition = pose.LocalPosition;
        Transform.EulerAngles = pose.EulerAngles;
        _cameraStart = start;
        _cameraEnd = end;
        _scrollValue = float.IsFinite(defaultScroll) ? Math.Clamp(defaultScroll, 0f, 1f) : 0f;
        _screenHeight = Math.Max(1f, Screen.Height);
        Scroll(0f);
    }

    /// <summary>Puts the camera at a place on its line, 0 at the start and 1 at the end.</summary>
    public void ScrollTo(float value)
    {
        if (float.IsFinite(value))
        {
            _scrollValue = Math.Clamp(value, 0f, 1f);
        }

        Scroll(0f);
    }

    public void Scroll(float delta)
    {
        if (float.IsFinite(delta))
        {
            _scrollValue = Math.Clamp(_scrollValue + _sensitivity * delta / _screenHeight, 0f, 1f);
        }

        Transform.Position = _cameraStart + (_cameraEnd - _cameraStart) * _scrollValue;
    }
}
